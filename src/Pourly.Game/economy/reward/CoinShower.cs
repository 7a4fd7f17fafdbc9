using System.Collections;
using System.Numerics;
using Pourly.Engine.Audio;
using Pourly.Engine.Core;
using Pourly.Engine.Routines;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.Util;

/// <summary>
/// The coins of a coin shower, shared by the screens that show one: a burst that spreads the coins
/// from the origin of the coin layer, then each coin's curved flight into a target, a small hit
/// effect where it lands, the credit of the pending grants when the first coin arrives.
/// Coins are made once and only hidden and shown again.
/// </summary>
public sealed class CoinShower
{
    public const float m_goldFlyTime = 0.5f;
    public const float m_goldShowTime = 0.15f;
    public const float m_minGoldWaitTime = 0.3f, m_maxGoldWaitTime = 0.5f;
    public const int m_goldMinNums = 5, m_goldMaxNums = 20;
    public const float m_goldMinDistance = 0.15f, m_goldMaxDistance = 2f;
    /// <summary>Canvas units per world unit of the layout the distances are given in (a tenth of the reference height).</summary>
    public const float WORLD_UNIT = 192f;

    private static readonly Vector2[] m_dirs = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0)];

    private readonly GameObject m_template;
    private readonly Transform m_layer;
    private readonly SceneObjectPool m_goldHitPool;
    private readonly List<GoldEffect> m_coins = new();
    // Counts the stops: a flight started before the last stop ends where it is.
    private int m_flights;

    public CoinShower(GameObject coinTemplate, GameObject hitTemplate, Transform hitParent)
    {
        m_template = coinTemplate;
        m_layer = coinTemplate.Transform.Parent!;
        m_template.SetActive(false);
        hitTemplate.SetActive(false);
        m_goldHitPool = new SceneObjectPool(hitTemplate, hitParent);
        Grow();
    }

    public IReadOnlyList<GoldEffect> coins => m_coins;

    /// <summary>The coins on screen now, those of showers still running.</summary>
    public int VisibleCount
    {
        get
        {
            int n = 0;
            foreach (var coin in m_coins) if (coin.obj.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The number of coins shown for an amount of gold.</summary>
    public static int CoinCount(int gold) => Math.Clamp(gold, m_goldMinNums, m_goldMaxNums);

    private void Grow()
    {
        for (int i = 0; i < m_goldMaxNums; i++)
        {
            var copy = GameObject.Instantiate(m_template, m_layer);
            copy.Name = m_template.Name;
            copy.SetActive(false);
            m_coins.Add(new GoldEffect(copy));
        }
    }

    /// <summary>
    /// Plays <paramref name="count"/> coins from list index <paramref name="first"/> into
    /// <paramref name="targetWorld"/>: the burst on <paramref name="owner"/>, the flights on the main
    /// loop (they outlive the screen). <paramref name="onFirstArrival"/> runs when the first coin
    /// lands; the routine ends once every coin has landed.
    /// </summary>
    public IEnumerator Play(int first, int count, Vector3 targetWorld, bool grow, Action onFirstArrival)
    {
        while (grow && first + count > m_coins.Count) Grow();
        count = Math.Min(count, m_coins.Count - first);
        var batch = new GoldEffect[count];
        for (int i = 0; i < count; i++)
        {
            var coin = m_coins[first + i];
            float angle = GameRandom.Range(0f, 90f) * MathF.PI / 180f;
            var d = Rotate(m_dirs[i % 4], angle);
            float s = GameRandom.Range(m_goldMinDistance, m_goldMaxDistance) * WORLD_UNIT;
            var a = -2f * s * d / (m_goldShowTime * m_goldShowTime);
            coin.acceleration = new Vector3(a, 0f);
            coin.speed = new Vector3(m_goldShowTime * -a, 0f);
            coin.maxTime = m_goldShowTime;
            coin.passTime = 0f;
            coin.startPosition = Vector3.Zero;
            coin.obj.Transform.LocalPosition = Vector3.Zero;
            coin.obj.Transform.LocalScale = Vector3.One;
            coin.obj.SetActive(true);
            batch[i] = coin;
        }
        for (int i = first + count; i < m_coins.Count; i++) m_coins[i].obj.SetActive(false);

        // Burst: every coin decelerates to a stop at its distance.
        float elapsed = 0f;
        while (elapsed <= m_goldShowTime)
        {
            float dt = Pourly.Engine.Core.Time.UnscaledDeltaTime;
            elapsed += dt;
            foreach (var coin in batch)
            {
                coin.passTime = Math.Min(coin.passTime + dt, coin.maxTime);
                float t = coin.passTime;
                coin.obj.Transform.LocalPosition = coin.startPosition + coin.speed * t + 0.5f * coin.acceleration * t * t;
            }
            yield return null;
        }

        float minWait = float.MaxValue, maxWait = 0f;
        var main = SceneSingleton<CoreMain>.Instance;
        foreach (var coin in batch)
        {
            float w = GameRandom.Range(m_minGoldWaitTime, m_maxGoldWaitTime);
            minWait = Math.Min(minWait, w);
            maxWait = Math.Max(maxWait, w);
            main.StartRoutine(Fly(coin, w, targetWorld));
        }
        if (count == 0) minWait = 0f;
        yield return new WaitForSeconds(minWait + m_goldFlyTime);
        onFirstArrival();
        AudioManager.PlaySound("coin");
        yield return new WaitForSeconds(maxWait + 1f - (minWait + m_goldFlyTime));
        yield return null;
    }

    /// <summary>Ends every coin's flight where it is and hides the coins (a shower ended at once).</summary>
    public void StopFlights()
    {
        m_flights++;
        foreach (var coin in m_coins) coin.obj.SetActive(false);
    }

    private IEnumerator Fly(GoldEffect coin, float wait, Vector3 targetWorld)
    {
        int flights = m_flights;
        yield return new WaitForSeconds(wait);
        if (coin.obj.IsDestroyed || flights != m_flights) yield break;
        var start = coin.obj.Transform.LocalPosition;
        var end2 = m_layer.InverseTransformPoint(new Vector2(targetWorld.X, targetWorld.Y));
        var end = new Vector3(end2, start.Z);
        var away = start - end;
        // The curve first swings away from the target, then comes in.
        var control = away.Length() < 0.00001f ? start : start + Vector3.Normalize(away) * WORLD_UNIT;
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Clamp(t + Pourly.Engine.Core.Time.DeltaTime / m_goldFlyTime, 0f, 1f);
            float u = 1f - t;
            coin.obj.Transform.LocalPosition = u * u * start + 2f * u * t * control + t * t * end;
            yield return null;
            if (coin.obj.IsDestroyed || flights != m_flights) yield break;
        }
        coin.obj.Transform.LocalPosition = end;
        var hit = m_goldHitPool.Get();
        hit.Transform.Position = new Vector3(targetWorld.X, targetWorld.Y, hit.Transform.Position.Z);
        hit.GetComponent<Pourly.Engine.UI.Animator>()?.Play("Hit");
        coin.obj.SetActive(false);
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
