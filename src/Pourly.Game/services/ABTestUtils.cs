using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using VelmoProject;

/// <summary>
/// The player's A/B-test variant, chosen once (A or B, evenly) on the first start and kept under
/// "variant_name" from then on. Nothing in the game branches on it yet.
/// </summary>
public sealed class ABTestUtils : ServiceSingleton<ABTestUtils>
{
    public enum Variant
    {
        A = 0,
        B = 1,
        C = 2,
    }

    private Variant m_variant = Variant.A;

    public Variant variant => m_variant;

    protected override void SingletonStarted()
    {
        if (PlayerPrefs.HasKey(Const.VARIANT_NAME_KEY))
        {
            m_variant = (Variant)Math.Clamp(PlayerPrefs.GetInt(Const.VARIANT_NAME_KEY, 0), (int)Variant.A, (int)Variant.C);
            return;
        }
        // Only A and B are handed out; C stays for a later test.
        m_variant = (Variant)GameRandom.Range(0, 2);
        PlayerPrefs.SetInt(Const.VARIANT_NAME_KEY, (int)m_variant);
        PlayerPrefs.Save();
        Log.Info("A/B test: variant " + m_variant + " chosen.");
    }
}
