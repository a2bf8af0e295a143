using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// The keyboard and pad focus of the screens. Each frame, right after input is sampled, it finds
/// the buttons that can take the focus — <see cref="Pressable"/>s that are shown, enabled and on
/// the screen, inside the open <see cref="ModalPanel"/> if there is one — and answers the actions:
/// focus moves go to the nearest button that way, next/previous cycle in reading order, the mouse
/// takes the focus to the button it moves onto, and confirm presses the focused button as a
/// pointer press at its centre, in this frame, through the same tap path as a mouse press. Back
/// presses the panel's or screen's back button so too; with none, it taps the pause button if there
/// is one (a ride), else the game sees the back key (<see cref="KeyCode.Escape"/>). Pause taps the pause button in reach: a tap reported to the
/// button's object, as a key standing for it always did, so that a picture lying over the button
/// for a moment (a loading picture) does not swallow the key.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>A button that can take the focus this frame, with its rectangle on the screen.</summary>
    public readonly record struct Target(Pressable Pressable, Rect Rect, int Row)
    {
        public Vector2 Centre => new(Rect.x + Rect.width / 2f, Rect.y + Rect.height / 2f);
    }

    const int ReadingRows = 12;

    readonly World world;
    readonly List<Pressable> pressables = new();
    readonly List<ModalPanel> panels = new();
    readonly List<Target> targets = new();
    readonly Dictionary<ModalPanel, Pressable> remembered = new();
    static readonly Comparison<Target> ReadingOrder = (a, b) =>
        a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Rect.x.CompareTo(b.Rect.x);

    Pressable screenRemembered;
    ModalPanel scope;
    Pressable current;
    /// <summary>The player put the focus where it is; until then it follows the screen's first button.</summary>
    bool chosen;
    GameObject queuedPress;
    ModalPanel frameDialog;

    internal FocusNavigator(World world) { this.world = world; }

    /// <summary>The focused button, or null.</summary>
    public Pressable Current => current;
    /// <summary>The buttons that can take the focus this frame, in reading order (for tests and drawing).</summary>
    public IReadOnlyList<Target> Targets => targets;
    /// <summary>The open panel the focus is kept in, or null for the screen itself.</summary>
    public ModalPanel Panel => scope;

    /// <summary>
    /// Whether a press in this frame may reach this object: with a dialog in front as the frame
    /// began, only what belongs to that dialog does — even once the press has closed it, so the
    /// press that closes a prompt never lands on the screen beneath as well.
    /// </summary>
    public bool Admits(GameObject o)
    {
        var front = frameDialog;
        if (front is null || front.gameObject == null || o == null) return true;
        for (var t = o.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.gameObject, front.gameObject)) return true;
        return false;
    }

    /// <summary>The focused button's rectangle on the screen as it is now (it follows the button's tweens).</summary>
    public bool TryGetRect(out Rect rect)
    {
        rect = default;
        return current != null && Surface(current, out rect);
    }

    /// <summary>Whether the mouse rests on the focused button (drawn as a hover).</summary>
    public bool PointerOver =>
        world.Input.LastDevice == InputDevice.Mouse && TryGetRect(out var r) && r.Contains(world.Input.PointerPosition);

    internal void Arrived(Pressable p) { if (!pressables.Contains(p)) pressables.Add(p); }
    // A hidden button keeps its place in memory: its panel may be coming back (the exit prompt closing).
    internal void Left(Pressable p) => pressables.Remove(p);
    internal void Removed(Pressable p)
    {
        pressables.Remove(p);
        if (ReferenceEquals(current, p)) { current = null; chosen = false; }
    }
    // The panel opened last is the one on top.
    internal void Arrived(ModalPanel m) { panels.Remove(m); panels.Add(m); }
    internal void Left(ModalPanel m) => panels.Remove(m);
    internal void Removed(ModalPanel m) { panels.Remove(m); remembered.Remove(m); }

    internal void QueuePress(GameObject o) => queuedPress = o;

    internal void Put(Pressable p)
    {
        if (p == null || !p.focusable) return;
        current = p;
        chosen = true;
    }

    /// <summary>Runs once a frame, after input is sampled and before taps are delivered.</summary>
    internal void Frame()
    {
        var input = world.Input;
        frameDialog = Collect();
        FollowScope(frameDialog);
        if (current is not null && IndexOf(current) < 0) { current = null; chosen = false; }
        if (!chosen || current is null) { current = Preferred() ?? current; chosen &= current is not null; }

        if (input.PointerMoved || input.PointerDown)
        {
            var under = TargetAt(input.PointerPosition);
            if (under != null) { current = under; chosen = true; }
        }

        if (input.ActionWentDown(InputAction.FocusUp)) Move(new Vector2(0, 1));
        if (input.ActionWentDown(InputAction.FocusDown)) Move(new Vector2(0, -1));
        bool adjusting = current is { adjusts: true };
        if (input.ActionWentDown(InputAction.FocusLeft) && !adjusting) Move(new Vector2(-1, 0));
        if (input.ActionWentDown(InputAction.FocusRight) && !adjusting) Move(new Vector2(1, 0));
        if (input.ActionWentDown(InputAction.FocusNext)) Cycle(1);
        if (input.ActionWentDown(InputAction.FocusPrevious)) Cycle(-1);

        if (input.ActionWentDown(InputAction.Back))
        {
            var back = WithRole(static p => p.back);
            // With no back button but a pause button (a ride), back pauses, as the pause key does (once, if both are pressed).
            var pause = back == null ? WithRole(static p => p.pause) : null;
            if (back != null) Press(back);
            else if (pause != null) { if (!input.ActionWentDown(InputAction.Pause)) world.QueueTap(pause.gameObject); }
            else input.BackFellThrough();
        }
        if (input.ActionWentDown(InputAction.Pause))
        {
            // The pause key reaches the ride's pause button whatever dialog was left open over it.
            var pause = WithRole(static p => p.pause) ?? PauseButtonAnywhere();
            if (pause != null) world.QueueTap(pause.gameObject);
        }
        if (input.ActionWentDown(InputAction.Confirm) && current != null) Press(current);
        if (queuedPress != null)
        {
            var asked = queuedPress.GetComponent<Pressable>();
            queuedPress = null;
            if (asked != null && (IndexOf(asked) >= 0 || ReferenceEquals(asked, PauseButtonAnywhere()))) world.QueueTap(asked.gameObject);
        }
    }

    /// <summary>Finds this frame's targets; answers the open panel they belong to.</summary>
    ModalPanel Collect()
    {
        targets.Clear();
        ModalPanel top = null;
        for (int i = panels.Count - 1; i >= 0 && top == null; i--)
            if (panels[i].gameObject.activeInHierarchy) top = panels[i];
        float rowHeight = MathF.Max(1f, world.ScreenHeight / (float)ReadingRows);
        for (int i = 0; i < pressables.Count; i++)
        {
            var p = pressables[i];
            if (!p.gameObject.activeInHierarchy || PanelOf(p) != top) continue;
            if (!Surface(p, out var rect)) continue;
            float cy = rect.y + rect.height / 2f;
            targets.Add(new Target(p, rect, (int)((world.ScreenHeight - cy) / rowHeight)));
        }
        targets.Sort(ReadingOrder);
        return top;
    }

    /// <summary>A panel opened or closed: the focus goes into it, or back to where it was before it opened.</summary>
    void FollowScope(ModalPanel top)
    {
        // A removed panel compares equal to null; the panel itself is what changed.
        if (ReferenceEquals(top, scope)) return;
        if (scope is null) screenRemembered = current; else remembered[scope] = current;
        scope = top;
        var back = scope is null ? screenRemembered : remembered.GetValueOrDefault(scope);
        current = back != null && IndexOf(back) >= 0 ? back : null;
        chosen = current != null;
        world.Events.OnDialogChanged(scope is null ? null : scope.gameObject.name);
    }

    static ModalPanel PanelOf(Pressable p)
    {
        for (var t = p.transform; t != null; t = t.parent)
        {
            var m = t.gameObject.GetComponent<ModalPanel>();
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>What is drawn of the button, on the screen, in pixels with the origin bottom-left.</summary>
    bool Surface(Pressable p, out Rect rect)
    {
        rect = default;
        var o = p.gameObject;
        if (o.GetComponent<ScreenImage>() is { } img) { if (!img.enabled) return false; rect = img.GetScreenRect(); }
        else if (o.GetComponent<CanvasButton>() is { } button) { if (!button.isActiveAndEnabled) return false; rect = button.GetScreenRect(); }
        else if (o.GetComponent<Collider>() is { } collider) { if (!collider.enabled || !Project(collider, out rect)) return false; }
        else return false;
        if (rect.width <= 0f || rect.height <= 0f) return false;
        float cx = rect.x + rect.width / 2f, cy = rect.y + rect.height / 2f;
        if (cx < 0f || cx >= world.ScreenWidth || cy < 0f || cy >= world.ScreenHeight) return false;
        // An in-world button behind another object (a bike behind the start card) is out of reach.
        return o.GetComponent<Collider>() == null || ReferenceEquals(world.TapTarget(new Vector2(cx, cy)), o);
    }

    /// <summary>An in-world button's shape as the active camera sees it; false when any of it is behind the camera.</summary>
    static bool Project(Collider c, out Rect rect)
    {
        rect = default;
        var cam = Camera.main;
        if (cam == null) return false;
        Vector3 half = c switch
        {
            BoxCollider b => b.size / 2f,
            SphereCollider s => new Vector3(s.radius),
            CapsuleCollider k => k.direction switch
            {
                0 => new Vector3(k.height / 2f, k.radius, k.radius),
                2 => new Vector3(k.radius, k.radius, k.height / 2f),
                _ => new Vector3(k.radius, k.height / 2f, k.radius),
            },
            _ => Vector3.Zero,
        };
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = c.center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var s = cam.WorldToScreenPoint(c.transform.TransformPoint(corner));
            if (s.Z <= 0f) return false;
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        rect = new Rect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    int IndexOf(Pressable p)
    {
        for (int i = 0; i < targets.Count; i++) if (targets[i].Pressable == p) return i;
        return -1;
    }

    /// <summary>The screen's first button if it is in reach, else the first in reading order.</summary>
    Pressable Preferred()
    {
        Pressable firstInOrder = null;
        foreach (var t in targets)
        {
            if (!t.Pressable.focusable) continue;
            if (t.Pressable.first) return t.Pressable;
            firstInOrder ??= t.Pressable;
        }
        return firstInOrder;
    }

    /// <summary>A pause button shown on the screen, inside a dialog or not.</summary>
    Pressable PauseButtonAnywhere()
    {
        foreach (var p in pressables)
            if (p.pause && p.gameObject.activeInHierarchy && Surface(p, out _)) return p;
        return null;
    }

    /// <summary>
    /// A new scene: dialogs still open on objects that outlive scenes (the advert offers) close with
    /// the scene that opened them, unless they are meant to stay.
    /// </summary>
    internal void SceneChanged()
    {
        foreach (var m in panels.ToArray())
            if (m != null && !m.keepAcrossScenes && m.gameObject.activeSelf) m.gameObject.SetActive(false);
        frameDialog = null;
    }

    Pressable WithRole(Func<Pressable, bool> role)
    {
        foreach (var t in targets) if (role(t.Pressable)) return t.Pressable;
        return null;
    }

    /// <summary>The button under the pointer; of overlapping ones the smallest, the most particular.</summary>
    Pressable TargetAt(Vector2 at)
    {
        Pressable best = null; float bestArea = float.MaxValue;
        foreach (var t in targets)
        {
            if (!t.Pressable.focusable || !t.Rect.Contains(at)) continue;
            float area = t.Rect.width * t.Rect.height;
            if (area < bestArea) { best = t.Pressable; bestArea = area; }
        }
        return best;
    }

    /// <summary>
    /// To the nearest button that way: those within 45° of the direction first, then those within
    /// about 70°; distance across the direction counts three times. At the edge the focus stays.
    /// </summary>
    void Move(Vector2 dir)
    {
        int from = current is null ? -1 : IndexOf(current);
        if (from < 0) return;
        var c = targets[from].Centre;
        Pressable best = null; float bestCost = float.MaxValue; bool bestInCone = false;
        foreach (var t in targets)
        {
            if (t.Pressable == current || !t.Pressable.focusable) continue;
            var d = t.Centre - c;
            float along = Vector2.Dot(d, dir), across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (along < 1f || across > 3f * along) continue;
            bool inCone = across <= along;
            float cost = along + 3f * across;
            if ((inCone && !bestInCone) || (inCone == bestInCone && cost < bestCost))
            { best = t.Pressable; bestCost = cost; bestInCone = inCone; }
        }
        if (best != null) { current = best; chosen = true; }
    }

    void Cycle(int step)
    {
        int n = 0, at = -1;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Pressable.focusable) { if (targets[i].Pressable == current) at = n; n++; }
        if (n == 0) return;
        int next = at < 0 ? (step > 0 ? 0 : n - 1) : ((at + step) % n + n) % n;
        for (int i = 0, k = 0; i < targets.Count; i++)
            if (targets[i].Pressable.focusable && k++ == next) { current = targets[i].Pressable; chosen = true; return; }
    }

    /// <summary>A press at the button's centre, in this frame, unless the mouse already pressed in it.</summary>
    void Press(Pressable p)
    {
        if (world.Input.PointerDown || !Surface(p, out var rect)) return;
        world.Input.PressNow(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
    }
}
