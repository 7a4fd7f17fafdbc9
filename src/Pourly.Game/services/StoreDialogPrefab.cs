/*
 * Assembles the purchase dialog's objects and hands their references to a StoreDialog component.
 * The product and price texts stay empty and the buttons have no listeners until the caller runs
 * Ask on the result.
 */
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.UI;

/// <summary>Builds the simulated store's dialog: a dim layer and a sheet with the product, its price, buy and cancel.</summary>
public static class StoreDialogPrefab
{
    public const string NAME = "StoreDialog";

    public static StoreDialog Build(int sortingOrder, Transform? parent)
    {
        var root = ServiceUi.Canvas(NAME, sortingOrder, parent);
        // Made before the sheet, so that it lies behind the sheet and its buttons.
        ServiceUi.Dim(root, 0.6f);
        var sheetImage = ServiceUi.Box(root, "Sheet", new Vector2(0, -40), new Vector2(900, 760), Color.Hex("#fbfbfd"), Color.Hex("#eceaf4"), 48);
        // Box turns presses off; the sheet takes them itself.
        sheetImage.RaycastTarget = true;
        var sheet = sheetImage.GameObject;
        var ink = Color.Hex("#2b2d42");
        ServiceUi.Translated(sheet, "Store", new Vector2(0, 300), new Vector2(800, 60), "store_name", 36, Color.Hex("#6b6494"), FontWeight.Regular);
        ServiceUi.Translated(sheet, "Title", new Vector2(0, 220), new Vector2(800, 80), "store_confirm", 52, ink);
        var product = ServiceUi.Label(sheet, "Product", new Vector2(0, 110), new Vector2(800, 70), "", 44, ink, FontWeight.Regular);
        var price = ServiceUi.Label(sheet, "Price", new Vector2(0, 20), new Vector2(800, 90), "", 64, Color.Hex("#5b7cfa"));
        ServiceUi.Translated(sheet, "Note", new Vector2(0, -70), new Vector2(800, 50), "store_note", 30,
            Color.Hex("#6b6494"), FontWeight.Regular);
        // Centres at 190 and -190 with a width of 340 leave a gap of 40 between the buttons.
        var buy = ServiceUi.Button(sheet, "BuyBtn", new Vector2(190, -230), new Vector2(340, 120), "store_buy", Color.Hex("#06d6a0"), Color.Hex("#05a57c"));
        var cancel = ServiceUi.Button(sheet, "CancelBtn", new Vector2(-190, -230), new Vector2(340, 120), "store_cancel", Color.Hex("#a0a3b8"), Color.Hex("#7d8099"));

        // Sits on the screen object below the canvas, from where Answer finds the canvas root and
        // destroys the whole dialog.
        var dialog = root.AddComponent<StoreDialog>();
        dialog.m_product = product;
        dialog.m_price = price;
        dialog.m_buyBtn = buy;
        dialog.m_cancelBtn = cancel;
        return dialog;
    }
}
