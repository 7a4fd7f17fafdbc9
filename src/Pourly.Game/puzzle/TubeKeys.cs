using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;
using EngineInput = Pourly.Engine.Input.Input;

/// <summary>
/// Keyboard play of the board. The number keys pick the tubes in reading order (1–9, then 0 for
/// the tenth); tubes after the tenth take the home-row letters A S D F G H J K L (R and Z keep
/// retry and undo). Picking a tube taps it and puts the focus ring on it. The tubes also join
/// the focus ring's targets, so the arrow keys and a gamepad walk them with the screen's buttons.
/// While keys are in use each tube shows its key in a small chip under it.
/// </summary>
public sealed class TubeKeys : Behaviour
{
    private static readonly Key[] s_keys =
    [
        Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.D0,
        Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L,
    ];

    private const string s_labels = "1234567890ASDFGHJKL";
    private static readonly string[] s_labelTexts = s_labels.Select(c => c.ToString()).ToArray();

    private readonly Dictionary<ContainerEntity, TubeFocusTarget> m_targets = new();
    private readonly List<TubeFocusTarget> m_ordered = new();
    private readonly Action<List<IFocusTarget>> m_source;
    private readonly List<(GameObject Chip, Text Text)> m_chips = new();
    private GameObject? m_chipRoot;
    private LevelCommand? m_command;

    public TubeKeys() { m_source = Collect; }

    /// <summary>The tubes of the running level in reading order (rows from the top, left to right).</summary>
    public IReadOnlyList<TubeFocusTarget> Ordered => m_ordered;

    protected override void OnEnable() => UiFocus.AddSource(m_source);

    protected override void OnDisable() => UiFocus.RemoveSource(m_source);

    private static LevelCommand? FindCommand() =>
        SceneSingleton<Facade>.HasInstance ? (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)?.command : null;

    private void Collect(List<IFocusTarget> into)
    {
        if (!Order()) return;
        foreach (var t in m_ordered) into.Add(t);
    }

    /// <summary>Refreshes <see cref="Ordered"/>; false when no level is running.</summary>
    private bool Order()
    {
        m_ordered.Clear();
        m_command ??= FindCommand();
        var command = m_command;
        if (command == null || command.levelState != LevelCommand.LevelState.running) return false;
        // By index: a foreach over the read-only list would box its enumerator in every frame the chips show.
        var tubes = command.activeContainerList;
        for (int i = 0; i < tubes.Count; i++)
        {
            var tube = tubes[i];
            if (tube.m_obj == null || !tube.m_obj.ActiveInHierarchy) continue;
            if (!m_targets.TryGetValue(tube, out var target))
            {
                target = new TubeFocusTarget(command, tube);
                m_targets[tube] = target;
            }
            m_ordered.Add(target);
        }
        m_ordered.Sort(static (a, b) =>
        {
            var ra = a.RestRect;
            var rb = b.RestRect;
            float dy = rb.Center.Y - ra.Center.Y;
            if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy > 0 ? 1 : -1;
            return ra.Center.X.CompareTo(rb.Center.X);
        });
        for (int i = 0; i < m_ordered.Count; i++) m_ordered[i].KeyLabel = i < s_labels.Length ? s_labels[i] : ' ';
        return true;
    }

    protected override void Update()
    {
        if (InputField.Focused != null || EngineInput.ControlHeld || EngineInput.AltHeld) return;
        int index = -1;
        for (int i = 0; i < s_keys.Length; i++)
            if (EngineInput.GetKeyPressed(s_keys[i])) { index = i; break; }
        if (index < 0 || !Order()) return;
        if (index >= m_ordered.Count)
        {
            HoldKey(index);
            return;
        }
        var target = m_ordered[index];
        if (!target.CanFocus) return;
        UiFocus.Focus(target);
        target.Press();
    }

    /// <summary>
    /// No tube has this key yet, but one may come from a press still waiting (the extra tube pressed
    /// during a pour): the key waits its turn behind it. (Its own method: the key's closure is made
    /// only here, not in every frame's key check.)
    /// </summary>
    private void HoldKey(int index) => m_command?.HoldKeyTap(() => TubeOfKey(index));

    /// <summary>The tube that has the key of <paramref name="index"/> now, with the ring put on it; null when none has.</summary>
    private ContainerEntity? TubeOfKey(int index)
    {
        if (!Order() || index >= m_ordered.Count) return null;
        var target = m_ordered[index];
        UiFocus.Focus(target);
        return target.Tube;
    }

    protected override void LateUpdate()
    {
        bool show = UiFocus.KeyboardInUse && Order() && m_ordered.Count > 0 && m_ordered[0].CanFocus;
        if (!show)
        {
            if (m_chipRoot != null && m_chipRoot.ActiveSelf) m_chipRoot.SetActive(false);
            return;
        }
        var root = ChipRoot();
        if (root == null) return;
        if (!root.ActiveSelf) root.SetActive(true);
        var rt = root.RectTransform!;
        for (int i = 0; i < m_chips.Count || i < m_ordered.Count; i++)
        {
            if (i >= m_chips.Count) m_chips.Add(MakeChip(root, i));
            var (chip, text) = m_chips[i];
            bool used = i < m_ordered.Count && i < s_labels.Length;
            if (chip.ActiveSelf != used) chip.SetActive(used);
            if (!used) continue;
            var tube = m_ordered[i];
            var r = tube.RestRect;
            // Just under the tube's foot at its place, in the level screen's own units.
            var local = rt.InverseTransformPoint(new Vector2(r.Center.X, r.Y));
            var at = new Vector2(local.X, local.Y - 34f);
            if (chip.RectTransform!.AnchoredPosition != at) chip.RectTransform.AnchoredPosition = at;
            string label = s_labelTexts[i];
            if (!ReferenceEquals(text.Content, label)) text.Content = label;
        }
    }

    /// <summary>The chips' holder inside the level screen (hidden with it), made on first use.</summary>
    private GameObject? ChipRoot()
    {
        if (m_chipRoot != null && !m_chipRoot.IsDestroyed) return m_chipRoot;
        var level = MediatorUI.canvas2D?.Transform.Find(ScreenNames.LevelPanel);
        if (level == null) return null;
        m_chips.Clear();
        m_chipRoot = Ui.Child(level.GameObject, "TubeKeys");
        m_chipRoot.RectTransform!.Stretch();
        // Drawn just above the board, under the bars and every other element of the screen.
        m_chipRoot.Transform.SetSiblingIndex(Math.Min(1, level.ChildCount - 1));
        var group = m_chipRoot.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return m_chipRoot;
    }

    private static (GameObject, Text) MakeChip(GameObject root, int index)
    {
        var chip = Ui.Child(root, "Key" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(64, 56));
        var image = chip.AddComponent<Image>();
        image.CornerRadius = 18;
        image.Color = new Color(0.1f, 0.12f, 0.32f, 0.82f);
        image.RaycastTarget = false;
        var text = UiKit.Label(chip, "Text", "", 38, Color.White, bold: true);
        text.RaycastTarget = false;
        return (chip, text);
    }
}
