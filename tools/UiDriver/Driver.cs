using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.UiDriver;

/// <summary>A driver step that could not be done: a missing object, a blocked press, a wait that ran out.</summary>
public sealed class DriverException(string message) : Exception(message);

/// <summary>What a press hit: the topmost object under the pointer at the press, and whether that is the target.</summary>
public readonly record struct PressResult(SceneObject Target, SceneObject? Hit)
{
    /// <summary>The press landed on the target or on one of its children.</summary>
    public bool Reached => Hit is not null && (Hit == Target || Hit.IsDescendantOf(Target));
}

/// <summary>
/// Drives a scene the way a player does: it finds objects by path or component, presses and drags
/// through the real pointer raycast, types, steps frames on the host's clock and dumps the tree.
/// All input goes in through injected mouse and keyboard frames, never by calling handlers.
/// </summary>
public sealed class Driver
{
    readonly Func<bool> inputReady;

    /// <param name="host">The host whose frames the driver runs, on the host's own clock.</param>
    /// <param name="inputReady">Whether the scene takes input yet; presses wait for it.</param>
    /// <remarks>
    /// The host's input becomes injected input: in a real window nothing a person does at the
    /// machine then disturbs a run.
    /// </remarks>
    public Driver(Host host, Func<bool>? inputReady = null)
    {
        Host = host;
        if (host.Input.Source is not InjectedInput injected)
        {
            injected = new InjectedInput();
            host.Input.Source = injected;
        }
        Input = injected;
        this.inputReady = inputReady ?? (() => true);
        if (host is RaylibHost window) capture = window.TryScreenshot;
    }

    /// <summary>A driver of the game: presses wait until the game scene takes input.</summary>
    public static Driver OfGame(Host host) => new(host, GameInputReady);

    static bool GameInputReady() => Main.Engine is { IsDestroyed: false, InputEnabled: true };

    /// <summary>
    /// A bare headless scene at a window size with an event system and a mouse module, for
    /// fixtures of the engine's widgets without the game.
    /// </summary>
    public static Driver Headless(int width = 720, int height = 1280, double step = 1.0 / 60.0, Func<bool>? inputReady = null)
    {
        var host = new HeadlessHost(timer: new FixedFrameTimer(step), width: width, height: height);
        var events = host.Scene.Create("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<MouseInputModule>();
        return new Driver(host, inputReady);
    }

    public Host Host { get; }
    public Scene Scene => Host.Scene;
    public InjectedInput Input { get; }

    /// <summary>Frames run by this driver.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames a press waits at most for the scene to take input.</summary>
    public int InputWaitFrames { get; set; } = 600;

    // ---- frames ----

    /// <summary>Runs frames on the host's clock.</summary>
    public Driver Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame();
            Frames++;
        }
        return this;
    }

    // ---- pictures ----

    // Writes what the frame being drawn shows; none in a host that draws no pictures.
    readonly Func<string, bool>? capture;

    /// <summary>Runs one frame and writes the picture it drew as a PNG.</summary>
    public Driver Shoot(string path) => ShootWhen(() => true, 1, path);

    /// <summary>
    /// Runs frames until the condition holds after a frame's logic, and writes the picture of the
    /// first frame in which it held: the state the condition saw is the one on the picture.
    /// </summary>
    public Driver ShootWhen(Func<bool> condition, int maxFrames, string path)
    {
        if (capture is null) throw new DriverException($"{Host.GetType().Name} draws no pictures");
        bool shot = false, written = false;
        void Drawn()
        {
            if (shot || !condition()) return;
            shot = true;
            written = capture(path);
        }
        Host.FrameDrawn += Drawn;
        try
        {
            for (int i = 0; i < maxFrames && !shot && !Scene.QuitRequested; i++) Step();
        }
        finally { Host.FrameDrawn -= Drawn; }
        if (!shot) throw new DriverException($"{path}: its moment did not come within {maxFrames} frames");
        if (!written) throw new DriverException($"{path} could not be written");
        return this;
    }

    /// <summary>Runs frames until the condition holds, checking it before each; false when maxFrames ran first.</summary>
    public bool TryWait(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Scene.QuitRequested) return false;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until work on a worker thread (a file written or read, a report) has ended, each
    /// frame yielding the processor a moment. No bound of its own: the worker's pace is the
    /// machine's, and a wait that never ends is stopped by the caller's hang limit (a test host's
    /// hang timeout, a tool's timeout), which keeps the stacks.
    /// </summary>
    public Driver WaitWork(Func<bool> done, string what)
    {
        if (!TryWaitWork(done)) throw new DriverException($"{what}: the program quit first");
        return this;
    }

    /// <summary>As <see cref="WaitWork"/>, false when the program quit before the work ended.</summary>
    public bool TryWaitWork(Func<bool> done)
    {
        while (!done())
        {
            if (Scene.QuitRequested) return done();
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs frames until the condition holds; throws, naming what was awaited, when maxFrames ran first.</summary>
    public Driver Wait(Func<bool> condition, int maxFrames, string what)
    {
        if (!TryWait(condition, maxFrames)) throw new DriverException($"{what}: not within {maxFrames} frames");
        return this;
    }

    /// <summary>Waits until the scene takes input.</summary>
    public Driver WaitForInput() => Wait(inputReady, InputWaitFrames, "the scene taking input");

    // ---- finding ----

    /// <summary>
    /// The object at a path of names from the scene's root ("Interface/MenuCanvas/Main"); a "*" part
    /// matches any one name and a "**" part any number of levels ("**/Close"), and the first match
    /// in child order that completes the path wins.
    /// </summary>
    public SceneObject? TryFind(string path, SceneObject? under = null) =>
        FindFrom(under ?? Scene.Root, path.Split('/', StringSplitOptions.RemoveEmptyEntries), 0);

    /// <summary>The object at a path; throws naming the deepest part found and the names below it.</summary>
    public SceneObject Find(string path, SceneObject? under = null)
    {
        if (TryFind(path, under) is { } found) return found;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        SceneObject node = under ?? Scene.Root;
        int depth = 0;
        for (; depth < parts.Length; depth++)
        {
            var next = parts[depth] is "*" or "**" ? null : node.Find(parts[depth]);
            if (next is null) break;
            node = next;
        }
        var names = string.Join(", ", node.Children.Select(c => c.Name));
        throw new DriverException($"no object at \"{path}\": \"{string.Join('/', parts.Take(depth))}\" has [{names}]");
    }

    static SceneObject? FindFrom(SceneObject node, string[] parts, int index)
    {
        if (index == parts.Length) return node;
        if (parts[index] == "**")
        {
            // Any number of levels, none included: the first match in tree order wins.
            if (FindFrom(node, parts, index + 1) is { } here) return here;
            foreach (var child in node.Children)
                if (!child.IsDestroyed && FindFrom(child, parts, index) is { } below) return below;
            return null;
        }
        foreach (var child in node.Children)
        {
            if (child.IsDestroyed || (parts[index] != "*" && child.Name != parts[index])) continue;
            if (FindFrom(child, parts, index + 1) is { } found) return found;
        }
        return null;
    }

    /// <summary>Every component of a type in the scene (or below an object), in tree order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false, SceneObject? under = null) where T : class =>
        (under ?? Scene.Root).GetComponentsInChildren<T>(includeInactive);

    /// <summary>The one component of a type; throws when there is none or more than one.</summary>
    public T Find<T>(bool includeInactive = false, SceneObject? under = null) where T : class
    {
        var all = FindAll<T>(includeInactive, under);
        return all.Count switch
        {
            1 => all[0],
            0 => throw new DriverException($"no {typeof(T).Name} in the scene"),
            _ => throw new DriverException($"{all.Count} of {typeof(T).Name}: {string.Join(", ", all.Select(ObjectOf))}"),
        };
    }

    static string ObjectOf(object component) => component is Component c ? c.Object.ToString() : component.ToString() ?? "";

    // ---- geometry ----

    /// <summary>An object's rectangle on the canvas, in reference units (origin bottom-left, y up).</summary>
    public static Rect CanvasRect(SceneObject o) => o.Transform.WorldRect;

    /// <summary>The centre of an object's rectangle in screen pixels (origin top-left, y down).</summary>
    public Vector2 ScreenCentre(SceneObject o) => Scene.Canvas.CanvasToScreen(CanvasRect(o).Center);

    /// <summary>The topmost object that the pointer would hit at a screen point, with every lock and shield in force.</summary>
    public SceneObject? HitAt(Vector2 screen)
    {
        // One held back (the game's before its input is on) raycasts all the same.
        var events = EventSystem.Of(Scene) ?? FindAll<EventSystem>(includeInactive: true).FirstOrDefault();
        if (events is null) return null;
        var hits = events.RaycastAll(screen);
        return hits.Count > 0 ? hits[0].Object : null;
    }

    // ---- input ----

    /// <summary>
    /// Presses the mouse down and up at the centre of the object's screen rectangle, a frame each,
    /// once the scene takes input. What is on top there takes the press, as for a player.
    /// </summary>
    public PressResult Press(SceneObject target)
    {
        WaitForInput();
        var at = ScreenCentre(target);
        var hit = HitAt(at);
        Input.MoveMouse(at).PressMouse();
        Step();
        Input.ReleaseMouse();
        Step();
        return new PressResult(target, hit);
    }

    public PressResult Press(string path) => Press(Find(path));

    /// <summary>A press that must land on the target; throws naming what took it instead.</summary>
    public Driver Click(SceneObject target)
    {
        var result = Press(target);
        if (!result.Reached)
            throw new DriverException($"the press on {target} landed on {result.Hit?.ToString() ?? "nothing"}");
        return this;
    }

    public Driver Click(string path) => Click(Find(path));

    /// <summary>
    /// Presses the mouse down and up within one frame at the centre of the object's screen
    /// rectangle (a touchpad tap, a script without a pause); with <paramref name="pressAgain"/>
    /// it goes down once more in that frame and stays held.
    /// </summary>
    public PressResult Tap(SceneObject target, bool pressAgain = false)
    {
        WaitForInput();
        var at = ScreenCentre(target);
        var hit = HitAt(at);
        Input.MoveMouse(at).ClickMouse();
        if (pressAgain) Input.PressMouse();
        Step();
        return new PressResult(target, hit);
    }

    /// <summary>A tap that must land on the target; throws naming what took it instead.</summary>
    public Driver QuickClick(SceneObject target)
    {
        var result = Tap(target);
        if (!result.Reached)
            throw new DriverException($"the tap on {target} landed on {result.Hit?.ToString() ?? "nothing"}");
        return this;
    }

    public Driver QuickClick(string path) => QuickClick(Find(path));

    /// <summary>Lets a held mouse button go where the pointer is.</summary>
    public Driver Release()
    {
        Input.ReleaseMouse();
        return Step();
    }

    /// <summary>
    /// Drags from the centre of an object by a distance in reference units (y up): down, the moves
    /// in even steps of a frame each, and up at the end.
    /// </summary>
    public Driver Drag(SceneObject from, Vector2 by, int steps = 8)
    {
        WaitForInput();
        var start = ScreenCentre(from);
        var scale = Scene.Canvas.ScaleFactor;
        var delta = new Vector2(by.X * scale, -by.Y * scale);
        Input.MoveMouse(start).PressMouse();
        Step();
        for (int i = 1; i <= Math.Max(1, steps); i++)
        {
            Input.MoveMouse(start + delta * i / Math.Max(1, steps));
            Step();
        }
        Input.ReleaseMouse();
        Step();
        return this;
    }

    /// <summary>Drags from the centre of one object to the centre of another.</summary>
    public Driver DragTo(SceneObject from, SceneObject to, int steps = 8)
    {
        var d = CanvasRect(to).Center - CanvasRect(from).Center;
        return Drag(from, d, steps);
    }

    /// <summary>Types text into what has the keyboard focus, in one frame.</summary>
    public Driver Type(string text)
    {
        WaitForInput();
        Input.Type(text);
        return Step();
    }

    /// <summary>Taps a key (down and up within a frame) while holding the given modifiers.</summary>
    public Driver Key(KeyCode key, params KeyCode[] held)
    {
        WaitForInput();
        foreach (var k in held) Input.PressKey(k);
        Input.TapKey(key);
        Step();
        foreach (var k in held) Input.ReleaseKey(k);
        return this;
    }

    /// <summary>Types text one character a frame, as a person types.</summary>
    public Driver TypeEach(string text)
    {
        foreach (var r in text.EnumerateRunes()) Type(r.ToString());
        return this;
    }

    /// <summary>Taps keys one after another, a frame each, while holding the given modifiers.</summary>
    public Driver Keys(KeyCode[] keys, params KeyCode[] held)
    {
        foreach (var k in keys) Key(k, held);
        return this;
    }

    /// <summary>
    /// Taps a key with its modifiers all within one frame, as a script sends a chord: the
    /// modifiers go down and up in the same frame as the key. With <paramref name="split"/> the
    /// modifiers go down a frame before and are let go in the key's frame, as a chord that falls
    /// across two polls.
    /// </summary>
    public Driver Chord(KeyCode key, KeyCode[] modifiers, bool split = false)
    {
        WaitForInput();
        if (split)
        {
            foreach (var k in modifiers) Input.PressKey(k);
            Step();
            foreach (var k in modifiers) Input.ReleaseKey(k);
        }
        else foreach (var k in modifiers) Input.TapKey(k);
        Input.TapKey(key);
        return Step();
    }

    public Driver Chord(KeyCode key, params KeyCode[] modifiers) => Chord(key, modifiers, false);

    /// <summary>Turns the mouse wheel over an object.</summary>
    public Driver Scroll(SceneObject over, float amount)
    {
        WaitForInput();
        Input.MoveMouse(ScreenCentre(over)).Scroll(amount);
        return Step();
    }

    // ---- the tree ----

    /// <summary>One object as the dump shows it.</summary>
    public sealed record Node(
        string Path, int Depth, string Name, bool Active, bool ActiveSelf, Rect Rect,
        string? Text, string? Sprite, Color? Colour, float Alpha, IReadOnlyList<string> Kinds);

    /// <summary>The objects below a root (the scene's by default) in tree order, inactive ones too unless told.</summary>
    public List<Node> Nodes(SceneObject? root = null, bool includeInactive = true)
    {
        var list = new List<Node>();
        var start = root ?? Scene.Root;
        if (start == Scene.Root)
            foreach (var c in start.Children) Collect(c, 0, includeInactive, list);
        else Collect(start, 0, includeInactive, list);
        return list;
    }

    /// <summary>One object's line of the dump.</summary>
    public Node Describe(SceneObject o, int depth = 0)
    {
        string? text = o.GetComponent<InputField>()?.Text ?? o.GetComponent<Text>()?.Value;
        string? sprite = null;
        if (o.GetComponent<Image>()?.Sprite is { } s) sprite = SpriteName(s);
        var graphic = o.GetComponent<Graphic>();
        var kinds = o.Components.Where(c => c is not Graphic && !c.IsDestroyed).Select(c => c.GetType().Name).ToList();
        return new Node(PathOf(o), depth, o.Name, o.ActiveInHierarchy, o.ActiveSelf, CanvasRect(o),
            text, sprite, graphic?.Color, CanvasGroups.Alpha(o), kinds);
    }

    void Collect(SceneObject o, int depth, bool includeInactive, List<Node> into)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) return;
        into.Add(Describe(o, depth));
        foreach (var c in o.Children) Collect(c, depth + 1, includeInactive, into);
    }

    /// <summary>
    /// The tree as text, one object a line, indented by depth: name, active or inactive, its
    /// rectangle in reference units, then its text, sprite as (set, index), colour and group alpha
    /// where it has them, and its components other than graphics.
    /// </summary>
    public string Dump(SceneObject? root = null, bool includeInactive = true) =>
        string.Join('\n', Nodes(root, includeInactive).Select(Line));

    public static string Line(Node n)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var b = new System.Text.StringBuilder();
        b.Append(' ', n.Depth * 2).Append(n.Name);
        b.Append(n.Active ? " active" : n.ActiveSelf ? " hidden" : " inactive");
        b.Append(inv, $" rect=({n.Rect.X:0.#}, {n.Rect.Y:0.#}, {n.Rect.Width:0.#}, {n.Rect.Height:0.#})");
        if (n.Text is not null) b.Append(" text=\"").Append(n.Text.Replace("\n", "\\n")).Append('"');
        if (n.Sprite is not null) b.Append(" sprite=").Append(n.Sprite);
        if (n.Colour is { } c)
        {
            var (r, g, bl, a) = c.ToBytes();
            b.Append(inv, $" colour=#{r:X2}{g:X2}{bl:X2}{a:X2}");
        }
        if (n.Alpha < 1f) b.Append(inv, $" alpha={n.Alpha:0.###}");
        if (n.Kinds.Count > 0) b.Append(" {").Append(string.Join(", ", n.Kinds)).Append('}');
        return b.ToString();
    }

    static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var n = o; n is not null && n.Parent is not null; n = n.Parent) parts.Add(n.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    // A sprite of a library (the icon table's) by its set and index; any other by its name.
    static string SpriteName(Sprite s) => s.Address is { } at ? at.ToString() : $"\"{s.Name}\"";
}
