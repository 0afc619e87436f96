using System.Collections;
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

public static partial class UI
{
    public enum _Animation { None = 0, Shift = 1, ShiftAlpha = 2, ShiftAlphaNext = 3 }

    public enum Direction { FORWARD = 0, BACK = 1, UP = 2, DOWN = 3 }

    /// <summary>
    /// Changes whole screens with an animated transition, one at a time, and keeps which screen is
    /// on show, which one is coming and which one was left; it also switches the input layers.
    /// </summary>
    public static class Navigation
    {
        /// <summary>Progress of a transition per second.</summary>
        public const float speed = 3.5f;

        /// <summary>The most windows a side of a transition moves.</summary>
        public const int sideMax = 5;

        /// <summary>The longest the history of openings gets.</summary>
        public const int seriesMax = 101;

        public static UIWindow? Last, Current, Next;
        public static List<UIWindow> Series = new();
        public static RoutineHandle? Routine;
        public static RectTransform?[] current = new RectTransform?[sideMax], next = new RectTransform?[sideMax];
        public static Vector2[] currentStart = new Vector2[sideMax], nextStart = new Vector2[sideMax];
        public static Vector2 middle = Vector2.Zero, left, right;
        public static float width, alphaRate, progress, function;
        public static bool Locked;

        // Set while a transition's first step runs inside Move, before its handle is known.
        static bool starting;

        /// <summary>True while the game screen is on show or coming.</summary>
        public static bool inGame => Lib.UI.Game is { } game && (ReferenceEquals(Current, game) || ReferenceEquals(Next, game));

        /// <summary>True while a transition runs.</summary>
        public static bool Running => starting || Routine is { IsFinished: false };

        public static void Move(UIWindow current, Direction direction, UIWindow next, Action? before = null, Action? after = null) =>
            Move([current], Animation, direction, [next], before, after);

        public static void Move(UIWindow[] current, Direction direction, UIWindow[] next, Action? before = null, Action? after = null) =>
            Move(current, Animation, direction, next, before, after);

        public static void Move(UIWindow current, _Animation animation, Direction direction, UIWindow next, Action? before = null, Action? after = null) =>
            Move([current], animation, direction, [next], before, after);

        /// <summary>
        /// Takes the current windows away and brings the next ones in. Dropped, with both actions,
        /// while another transition runs. The first step runs within the call, so a transition
        /// without animation has ended, its after included, when this returns.
        /// </summary>
        public static void Move(UIWindow[] current, _Animation animation, Direction direction, UIWindow[] next, Action? before = null, Action? after = null)
        {
            if (Running) return;
            if (!Side(current) || !Side(next))
            {
                Log.ERROR(90, "screen transition refused: each side needs 1 to " + sideMax + " windows",
                    current?.Length ?? 0, next?.Length ?? 0);
                return;
            }
            if (UI.Mode == _Mode.Desktop) Audio.Play(Lib.Audio.Click, Lib.Audio.Menu);
            Last = current[0];
            Current = current[0];
            Next = next[0];
            before?.Invoke();

            var routine = Transition(current, animation, direction, next, after);
            if (UI.Engine is { IsDestroyed: false } e && e.IsActiveAndEnabled)
            {
                starting = true;
                RoutineHandle handle;
                try { handle = e.StartRoutine(routine); }
                finally { starting = false; }
                Routine = handle.IsFinished ? null : handle;
            }
            else
            {
                // No scene runs the frames: the transition goes straight to its end.
                while (routine.MoveNext()) { }
            }
        }

        static bool Side(UIWindow[]? side) =>
            side is { Length: > 0 and <= sideMax } && side.All(w => w is not null && !w.IsNone());

        static IEnumerator Transition(UIWindow[] currents, _Animation animation, Direction direction, UIWindow[] nexts, Action? after)
        {
            int nc = currents.Length, nn = nexts.Length;
            for (int i = 0; i < sideMax; i++)
            {
                current[i] = i < nc ? currents[i].Transform : null;
                next[i] = i < nn ? nexts[i].Transform : null;
            }
            progress = 0;
            function = 0;

            bool moveCurrent = false, moveNext = false, fadeCurrent = false, fadeNext = false;
            Vector2 currentTarget = Vector2.Zero;
            bool vertical = direction is Direction.UP or Direction.DOWN;
            if (!vertical && animation != _Animation.None)
            {
                bool back = direction == Direction.BACK;
                switch (animation)
                {
                    case _Animation.Shift:
                        width = canvasWidth;
                        left = new Vector2(-width, 0);
                        right = new Vector2(width, 0);
                        foreach (var w in nexts)
                        {
                            Bring(w);
                            // A window a faded transition left at alpha 0 must show again.
                            if (w.Object.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
                            w.Transform.AnchoredPosition = back ? left : right;
                        }
                        moveCurrent = moveNext = true;
                        currentTarget = back ? right : left;
                        break;
                    case _Animation.ShiftAlpha:
                        width = refWidth;
                        alphaRate = 1.1f;
                        left = new Vector2(-width, 0);
                        right = new Vector2(width, 0);
                        foreach (var w in currents) Group(w).Alpha = 1;
                        foreach (var w in nexts)
                        {
                            Group(w).Alpha = 0;
                            Bring(w);
                            w.Transform.AnchoredPosition = (back ? left : right) + w.OffsetNavigation;
                        }
                        moveCurrent = moveNext = fadeCurrent = fadeNext = true;
                        currentTarget = back ? right : left;
                        break;
                    case _Animation.ShiftAlphaNext when !back:
                        width = refWidth;
                        right = new Vector2(refWidth, 0);
                        alphaRate = 1.1f;
                        foreach (var w in nexts)
                        {
                            Group(w).Alpha = 0;
                            Bring(w);
                            w.Transform.AnchoredPosition = right;
                        }
                        moveNext = fadeNext = true;
                        break;
                    case _Animation.ShiftAlphaNext:
                        width = refWidth;
                        right = new Vector2(refWidth, 0);
                        alphaRate = 1.1f;
                        moveCurrent = fadeCurrent = true;
                        currentTarget = right;
                        break;
                }
                for (int i = 0; i < nc; i++) currentStart[i] = currents[i].Transform.AnchoredPosition;
                for (int i = 0; i < nn; i++) nextStart[i] = nexts[i].Transform.AnchoredPosition;

                yield return null;
                var time = UI.Engine?.Scene.Time;
                while (true)
                {
                    progress += (time?.SmoothDeltaTime ?? 1f) * speed;
                    function = UI.Function(progress);
                    float f = Math.Clamp(function, 0, 1);
                    float fade = Math.Clamp(progress * alphaRate, 0, 1);
                    for (int i = 0; i < nc; i++)
                    {
                        var w = currents[i];
                        if (w.IsNone()) continue;
                        if (moveCurrent) w.Transform.AnchoredPosition = Vector2.Lerp(currentStart[i], currentTarget + w.OffsetNavigation, f);
                        if (fadeCurrent) Group(w).Alpha = 1 - fade;
                    }
                    for (int i = 0; i < nn; i++)
                    {
                        var w = nexts[i];
                        if (w.IsNone()) continue;
                        if (moveNext) w.Transform.AnchoredPosition = Vector2.Lerp(nextStart[i], middle + w.OffsetNavigation, f);
                        if (fadeNext) Group(w).Alpha = fade;
                    }
                    if (progress >= 1) break;
                    yield return null;
                }
            }

            foreach (var w in currents)
            {
                if (w.IsNone()) continue;
                w.Object.SetActive(false);
                w.Transform.AnchoredPosition = middle + w.OffsetNavigation;
            }
            foreach (var w in nexts)
                if (!w.IsNone()) w.Transform.AnchoredPosition = middle + w.OffsetNavigation;
            Current = Next;
            Next = null;
            after?.Invoke();
            Routine = null;
        }

        static void Bring(UIWindow w)
        {
            w.Open(null);
            w.Object.SetActive(true);
        }

        /// <summary>The window's alpha group, added when it has none.</summary>
        static CanvasGroup Group(UIWindow w) => w.Object.GetComponent<CanvasGroup>() ?? w.Object.AddComponent<CanvasGroup>();

        /// <summary>
        /// Stops pointer input of the game layer, and with mode 1 of the menu layer too, with mode 2
        /// of the tutorial layer; other modes only mark the lock.
        /// </summary>
        public static void Lock(int mode)
        {
            Locked = true;
            if (mode is < 0 or > 2) return;
            SetLocked(Lib.UI.GameCanvas, true);
            if (mode == 1) SetLocked(Lib.UI.MenuCanvas, true);
            if (mode == 2) SetLocked(Lib.UI.TutorialCanvas, true);
        }

        /// <summary>Opens all three layers again after a lock; nothing without one.</summary>
        public static void Unlock()
        {
            if (!Locked) return;
            SetLocked(Lib.UI.GameCanvas, false);
            SetLocked(Lib.UI.MenuCanvas, false);
            SetLocked(Lib.UI.TutorialCanvas, false);
            Locked = false;
        }

        static void SetLocked(GraphicRaycaster? layer, bool locked)
        {
            if (layer is not null) layer.Locked = locked;
        }

        /// <summary>Forgets the screens and the history of an earlier run.</summary>
        internal static void Forget()
        {
            Routine?.Stop();
            Routine = null;
            starting = false;
            Last = Current = Next = null;
            Series.Clear();
            Locked = false;
            Array.Clear(current);
            Array.Clear(next);
        }
    }
}
