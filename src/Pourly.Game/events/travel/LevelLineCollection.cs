using System.Collections;
using System.Numerics;
using Pourly.Engine.Assets;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Rendering;
using Pourly.Engine.Routines;
using Pourly.Engine.UI;

/// <summary>
/// The picture of a map tile: shown when its run of levels is finished, covered by a darkened
/// copy with a padlock until then. It keeps what it shows until asked for another country or
/// picture, so an unlock on screen is played by <see cref="UpdateCollection"/>.
/// </summary>
public sealed class LevelLineCollection : Behaviour
{
    public Image? m_collection;
    public Image? m_collectionLock;
    public GameObject? m_collectionLoading;
    /// <summary>Shown over the stand-in when the picture cannot be loaded.</summary>
    public GameObject? m_standIn;

    public int m_contry = -1;
    public int m_index = -1;

    private AssetHandle<Sprite>? m_load;

    /// <summary>Time the cover takes to wipe away.</summary>
    public const float UNLOCK_TIME = 1.05f;

    public void SetCollection(int contry, string folder, int index, bool locked)
    {
        if (m_contry == contry && m_index == index) return;
        m_contry = contry;
        m_index = index;
        m_collectionLock?.GameObject.SetActive(locked);
        if (m_collectionLock != null) m_collectionLock.FillAmount = 1f;
        m_collection?.GameObject.SetActive(!locked);
        m_standIn?.SetActive(false);
        SetSprite(null);
        m_collectionLoading?.SetActive(true);
        var load = TravelPictureCache.Load(folder, index);
        m_load = load;
        if (load == null)
        {
            m_collectionLoading?.SetActive(false);
            m_standIn?.SetActive(true);
            return;
        }
        // One handler for every load (a kept picture is done already and calls it at once).
        load.Completed += m_onLoaded ??= Loaded;
    }

    private Action<AssetHandle>? m_onLoaded;

    private void Loaded(AssetHandle h)
    {
        if (IsDestroyed || !ReferenceEquals(m_load, h) || m_load == null) return;
        bool ok = h.Status == AssetStatus.Succeeded && m_load.Result != null;
        m_collectionLoading?.SetActive(false);
        if (ok) SetSprite(m_load.Result);
        else m_standIn?.SetActive(true);
    }

    private void SetSprite(Sprite? sprite)
    {
        ShowSprite(m_collection, sprite);
        ShowSprite(m_collectionLock, sprite);
        if (m_collection != null) m_collection.Color = sprite == null ? Palette.SkyTop : Color.White;
        if (m_collectionLock != null) m_collectionLock.Color = sprite == null ? new Color(0.25f, 0.3f, 0.55f, 1f) : LockTint;
    }

    private static void ShowSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        // Without a picture the frame holds a soft sky (the stand-in).
        image.GradientBottom = sprite == null ? Palette.SkyBottom : null;
    }

    /// <summary>The darkening of the cover over the picture it hides.</summary>
    public static readonly Color LockTint = new(0.36f, 0.4f, 0.62f, 1f);

    public bool locked => m_collectionLock != null && m_collectionLock.GameObject.ActiveSelf;

    /// <summary>The unlock: the sound, the effect under the picture, the cover wiped away, then a second's pause.</summary>
    public IEnumerator UpdateCollection(GameObject? effect)
    {
        AudioManager.PlaySound("travel unlock");
        if (effect != null && m_collection != null)
        {
            effect.SetActive(true);
            effect.Transform.SetParent(Transform, false);
            effect.Transform.SetSiblingIndex(0);
            if (effect.RectTransform is { } ert) ert.AnchoredPosition = Vector2.Zero;
            else effect.Transform.LocalPosition = Vector3.Zero;
        }
        m_collection?.GameObject.SetActive(true);
        var cover = m_collectionLock;
        if (cover != null)
        {
            cover.GameObject.SetActive(true);
            float t = 0f;
            while (t < UNLOCK_TIME)
            {
                t += Time.DeltaTime;
                cover.FillAmount = 1f - Math.Clamp(t / UNLOCK_TIME, 0f, 1f);
                yield return null;
            }
            cover.FillAmount = 0f;
            cover.GameObject.SetActive(false);
        }
        yield return new WaitForSeconds(1f);
    }
}
