/*
 * Runs the per-frame heart of the game: the engine's callbacks arrive here and are passed on to
 * handlers that other code adds and removes. Start checks the configuration, applies frame rate
 * and touch settings, attaches the data and HTTP singletons and then calls the start-up hook.
 * Update reads the pointer first, through ProcessTouches or ProcessMouse, and then calls the
 * process handlers. Both pointer paths share the slots in m_touchInfo, where a press opens a slot
 * and the release closes it. Handlers are called from a snapshot, one guard per call, so a
 * throwing handler is logged and the following ones still run.
 */
using System.Numerics;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using Pourly.Engine.UI;
using EngineTime = Pourly.Engine.Core.Time;
using EngineInput = Pourly.Engine.Input.Input;

namespace VelmoProject.Core;

/// <summary>
/// The main-loop object: turns the engine's frame, late-frame, fixed-step, pause and focus
/// callbacks into handler lists, and the mouse (desktop) or touches (touch screens) into press,
/// release, click, move and hold events. At start it checks its configuration and calls the
/// start-up hook.
/// </summary>
public sealed class CoreMain : SceneSingleton<CoreMain>
{
    /// <summary>One pointer slot.</summary>
    public sealed class TouchInfo
    {
        /// <summary>
        /// True from an accepted press until its release. A press refused by IsCanTouch leaves it
        /// false, which silences the moves, holds, release and click of that contact.
        /// </summary>
        public bool enabled;
        public Vector2 curTouchPos;
        /// <summary>
        /// Position at the previous update of the contact; curTouchPos minus this is the delta that
        /// move handlers receive.
        /// </summary>
        public Vector2 lastTouchPos;
        /// <summary>
        /// Stays true until the next press once the contact has moved, even if it returns to its
        /// start; it rules out both the click and further hold events.
        /// </summary>
        public bool moved;
        /// <summary>
        /// Seconds the contact has rested since its press, in unscaled time. It is reset by the
        /// next press, not by the release.
        /// </summary>
        public float holdTime;
    }

    /// <summary>
    /// Finger ids 0 to 9 have a slot; touches with other ids are skipped.
    /// </summary>
    public const int MAX_TOUCH_COUNT = 10;

    // Movement below this squared distance (0.00001 squared in single precision) is no movement.
    private const float MoveThresholdSquared = 9.9999994e-11f;

    private readonly HandlerList<Action> m_processDelegate = new();
    private readonly HandlerList<Action> m_lateProcessDelegate = new();
    private readonly HandlerList<Action> m_fixedProcessDelegate = new();
    private readonly HandlerList<Action<bool>> m_appPauseDelegate = new();
    private readonly HandlerList<Action<bool>> m_appFocusDelegate = new();
    /// <summary>
    /// In the pointer lists the int is the slot index (0 for the mouse, the finger id for touches)
    /// and the first Vector3 is the screen position with z 0. Move adds the delta, hold adds the
    /// seconds held.
    /// </summary>
    private readonly HandlerList<Action<int, Vector3>> m_mouseDownDelegate = new();
    private readonly HandlerList<Action<int, Vector3>> m_mouseUpDelegate = new();
    private readonly HandlerList<Action<int, Vector3>> m_mouseClickDelegate = new();
    private readonly HandlerList<Action<int, Vector3, Vector3>> m_mouseMoveDelegate = new();
    private readonly HandlerList<Action<int, Vector3, float>> m_mouseHoldDelegate = new();

    public Canvas? canvas2D;
    public Canvas? canvas3D;
    /// <summary>
    /// Copied to the engine once in Start, like frameRate, so a later change here does not reach it
    /// through this class.
    /// </summary>
    public bool multiTouch = true;
    /// <summary>
    /// Read at each press, so a change applies from the next press on and leaves a running contact
    /// alone.
    /// </summary>
    public bool mouseEventIgnoreUI;
    public bool showFPS = true;
    public int frameRate = 600;
    /// <summary>
    /// Has to be set before Start runs, as does canvas2D; otherwise Start logs an error and leaves
    /// before the hook.
    /// </summary>
    public Startup? startup;
    public bool socket = true;
    /// <summary>Whether the queued HTTP client is made at start (nothing in the game sends requests yet).</summary>
    public bool http = true;
    public string versionType = "Dev";

    private readonly TouchInfo[] m_touchInfo = CreateSlots();

    /// <summary>True once start-up passed its checks and the hook ran.</summary>
    public bool IsStarted { get; private set; }

    private static TouchInfo[] CreateSlots()
    {
        // A new array of a class type holds only nulls, so the slots are created here and the
        // pointer code can index them without null checks.
        var slots = new TouchInfo[MAX_TOUCH_COUNT];
        for (int i = 0; i < slots.Length; i++) slots[i] = new TouchInfo();
        return slots;
    }

    /// <summary>
    /// Hands out the array as it is now; a later add or remove makes a new array, so a kept
    /// reference does not show the change.
    /// </summary>
    public IReadOnlyList<Action> processDelegate => m_processDelegate.Items;
    public IReadOnlyList<Action> lateProcessDelegate => m_lateProcessDelegate.Items;
    public IReadOnlyList<Action> fixedProcessDelegate => m_fixedProcessDelegate.Items;
    /// <summary>
    /// Returns the live slot, not a copy, so writing to it changes input handling. An index outside
    /// 0 to 9 throws.
    /// </summary>
    public TouchInfo GetTouchInfo(int index) => m_touchInfo[index];

    /// <summary>
    /// Adding does not look for duplicates: a handler added twice is called twice and needs two
    /// removals. Handlers run in the order they were added.
    /// </summary>
    public void AddProcessDelegate(Action p) => m_processDelegate.Add(p);
    public void AddLateProcessDelegate(Action p) => m_lateProcessDelegate.Add(p);
    public void AddFixedProcessDelegate(Action p) => m_fixedProcessDelegate.Add(p);
    public void AddAppPauseDelegate(Action<bool> p) => m_appPauseDelegate.Add(p);
    public void AddAppFocusDelegate(Action<bool> p) => m_appFocusDelegate.Add(p);
    public void AddMouseDown(Action<int, Vector3> p) => m_mouseDownDelegate.Add(p);
    public void AddMouseUp(Action<int, Vector3> p) => m_mouseUpDelegate.Add(p);
    public void AddMouseClick(Action<int, Vector3> p) => m_mouseClickDelegate.Add(p);
    public void AddMouseMove(Action<int, Vector3, Vector3> p) => m_mouseMoveDelegate.Add(p);
    public void AddMouseHold(Action<int, Vector3, float> p) => m_mouseHoldDelegate.Add(p);

    /// <summary>
    /// Matching is by delegate equality, so pass the same delegate that was added. A lambda written
    /// out again may not match; AppReturnHook keeps its two in fields for this.
    /// </summary>
    public void RemoveProcessDelegate(Action p) => m_processDelegate.Remove(p);
    public void RemoveLateProcessDelegate(Action p) => m_lateProcessDelegate.Remove(p);
    public void RemoveFixedProcessDelegate(Action p) => m_fixedProcessDelegate.Remove(p);
    public void RemoveAppPauseDelegate(Action<bool> p) => m_appPauseDelegate.Remove(p);
    public void RemoveAppFocusDelegate(Action<bool> p) => m_appFocusDelegate.Remove(p);
    public void RemoveMouseDown(Action<int, Vector3> p) => m_mouseDownDelegate.Remove(p);
    public void RemoveMouseUp(Action<int, Vector3> p) => m_mouseUpDelegate.Remove(p);
    public void RemoveMouseClick(Action<int, Vector3> p) => m_mouseClickDelegate.Remove(p);
    public void RemoveMouseMove(Action<int, Vector3, Vector3> p) => m_mouseMoveDelegate.Remove(p);
    public void RemoveMouseHold(Action<int, Vector3, float> p) => m_mouseHoldDelegate.Remove(p);

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        // Comes before the checks, so the object has registered itself even when a missing canvas
        // or hook ends Start early with IsStarted false.
        BecomeInstance();
        if (canvas2D == null)
        {
            Log.Error("Canvas2D must be set not a null!");
            return;
        }
        if (startup == null)
        {
            Log.Error("You must set the startup object");
            return;
        }
        // Frame rate, touch mode and both singletons are in place before the hook, so start-up
        // code can rely on them.
        EngineTime.TargetFrameRate = frameRate;
        EngineInput.MultiTouchEnabled = multiTouch;
        var data = TemplateDataManager.Instance;
        data.Transform.SetParent(Transform);
        if (http) Net.HttpMsgClient.Instance.Transform.SetParent(Transform);
        // Set before the hook is called, so code run by OnStartup already reads true.
        IsStarted = true;
        Log.Info("CoreMain initialize complate.");
        startup.OnStartup();
    }

    protected override void Update()
    {
        // Pointer events go out before the process handlers, which therefore see the results of
        // this frame's input.
        if (EngineInput.TouchSupported) ProcessTouches();
        else ProcessMouse();
        CallAll(m_processDelegate.Snapshot);
    }

    protected override void LateUpdate() => CallAll(m_lateProcessDelegate.Snapshot);

    protected override void FixedUpdate() => CallAll(m_fixedProcessDelegate.Snapshot);

    protected override void OnApplicationPause(bool paused)
    {
        // Handlers get both pause and resume and must test the flag, as AppReturnHook does. The
        // local array keeps the loop steady if a handler removes itself.
        var list = m_appPauseDelegate.Snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](paused); } catch (Exception ex) { Log.Error(ex); }
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        var list = m_appFocusDelegate.Snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](focused); } catch (Exception ex) { Log.Error(ex); }
        }
    }

    private static void CallAll(Action[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); } catch (Exception ex) { Log.Error(ex); }
        }
    }

    /// <summary>
    /// Whether a contact that starts now may produce pointer events: always without a UI event
    /// system or with <see cref="mouseEventIgnoreUI"/>; otherwise only when not over a UI element.
    /// </summary>
    public bool IsCanTouch(int index)
    {
        if (!EngineInput.HasEventSystem || mouseEventIgnoreUI) return true;
        // The mouse is asked about as pointer -1, a touch by its finger id. The check is made at
        // the press alone, so a drag that began on free ground continues over UI.
        return !EngineInput.IsPointerOverUI(EngineInput.TouchSupported ? index : -1);
    }

    private void ProcessMouse()
    {
        var slot = m_touchInfo[0];
        var mouse = EngineInput.MousePosition;
        var pos = new Vector3(mouse, 0f);
        if (EngineInput.GetMouseButtonDown(0))
        {
            if (IsCanTouch(0))
            {
                slot.enabled = true;
                // Both positions start at the press point; otherwise the first delta would span
                // the jump from the previous contact's last position.
                slot.lastTouchPos = slot.curTouchPos = mouse;
                slot.holdTime = 0f;
                slot.moved = false;
                Fire(m_mouseDownDelegate.Snapshot, 0, pos);
            }
            else
            {
                slot.enabled = false;
            }
        }
        else if (EngineInput.GetMouseButtonUp(0))
        {
            if (slot.enabled)
            {
                Fire(m_mouseUpDelegate.Snapshot, 0, pos);
                // Click follows the release event, and only for a contact that never moved.
                if (!slot.moved) Fire(m_mouseClickDelegate.Snapshot, 0, pos);
            }
            slot.enabled = false;
        }
        else if (EngineInput.GetMouseButton(0))
        {
            if (!slot.enabled) return;
            slot.lastTouchPos = slot.curTouchPos;
            slot.curTouchPos = mouse;
            // A shift of one pixel has squared length 1, far above the threshold, so it already
            // turns the press into a drag.
            if ((slot.curTouchPos - slot.lastTouchPos).LengthSquared() >= MoveThresholdSquared)
            {
                slot.moved = true;
            }
            else if (!slot.moved)
            {
                // Unscaled time keeps holds counting when game time is slowed or stopped. With
                // still frames of 0.02 s, the third one reports 0.06.
                slot.holdTime += EngineTime.UnscaledDeltaTime;
                FireHold(0, pos, slot.holdTime);
            }
            // Fires on every held frame of an accepted press, with a zero delta while the mouse
            // rests; touches send a move only in their Moved phase.
            FireMove(0, pos, new Vector3(slot.curTouchPos - slot.lastTouchPos, 0f));
        }
    }

    private void ProcessTouches()
    {
        int count = EngineInput.TouchCount;
        for (int t = 0; t < count; t++)
        {
            var touch = EngineInput.GetTouch(t);
            int id = touch.FingerId;
            if (id < 0 || id >= MAX_TOUCH_COUNT) continue;
            // Chosen by finger id, not by list position t, so a finger keeps its slot when other
            // fingers lift and the list shifts.
            var slot = m_touchInfo[id];
            var pos = new Vector3(touch.Position, 0f);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (IsCanTouch(id))
                    {
                        slot.enabled = true;
                        slot.lastTouchPos = slot.curTouchPos = touch.Position;
                        slot.holdTime = 0f;
                        slot.moved = false;
                        Fire(m_mouseDownDelegate.Snapshot, id, pos);
                    }
                    else
                    {
                        slot.enabled = false;
                    }
                    break;
                case TouchPhase.Moved:
                    if (!slot.enabled) break;
                    // The phase alone decides here; the mouse path's distance threshold is not
                    // applied.
                    slot.moved = true;
                    // The old position must be saved before it is overwritten: from (100, 200) to
                    // (110, 195) the delta is (10, -5).
                    slot.lastTouchPos = slot.curTouchPos;
                    slot.curTouchPos = touch.Position;
                    FireMove(id, pos, new Vector3(slot.curTouchPos - slot.lastTouchPos, 0f));
                    break;
                case TouchPhase.Stationary:
                    // After a first move the finger sends no more holds, even when it rests again.
                    if (!slot.enabled || slot.moved) break;
                    slot.holdTime += EngineTime.UnscaledDeltaTime;
                    FireHold(id, pos, slot.holdTime);
                    break;
                case TouchPhase.Ended:
                // A cancelled touch ends like a lifted one, including the click if it never moved.
                case TouchPhase.Canceled:
                    if (!slot.enabled) break;
                    Fire(m_mouseUpDelegate.Snapshot, id, pos);
                    if (!slot.moved) Fire(m_mouseClickDelegate.Snapshot, id, pos);
                    slot.enabled = false;
                    break;
            }
        }
    }

    private static void Fire(Action<int, Vector3>[] list, int index, Vector3 pos)
    {
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](index, pos); } catch (Exception ex) { Log.Error(ex); }
        }
    }

    private void FireMove(int index, Vector3 pos, Vector3 delta)
    {
        var list = m_mouseMoveDelegate.Snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](index, pos, delta); } catch (Exception ex) { Log.Error(ex); }
        }
    }

    private void FireHold(int index, Vector3 pos, float time)
    {
        var list = m_mouseHoldDelegate.Snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](index, pos, time); } catch (Exception ex) { Log.Error(ex); }
        }
    }

    /// <summary>Drops assets nothing uses any more and collects garbage.</summary>
    public void MemoryRelease()
    {
        AssetCatalog.UnloadUnused();
        // Collects after the unload, so managed objects that the unload let go can be reclaimed in
        // the same pass. The call blocks until pending finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>Destroys the main loop, loads <paramref name="rootScene"/>, then releases memory.</summary>
    public void RestartAPP(string rootScene)
    {
        // Destroyed at once, so the old loop is gone before the new scene loads. MemoryRelease can
        // still run afterwards because it uses static calls and no state of this object.
        GameObject.DestroyImmediate(GameObject);
        SceneManager.LoadScene(rootScene);
        MemoryRelease();
    }
}
