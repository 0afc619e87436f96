using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A text bound to its words: a function of the language tables and whether it is shown in upper
/// case. It takes its words again at every language change, in an open window and a closed one.
/// </summary>
public sealed class UIBoundText : Component
{
    public Text Text = null!;
    public Func<string> Source = () => "";
    public bool Upper;

    /// <summary>Writes the words of the language in force.</summary>
    public void Apply()
    {
        var words = Source();
        Text.Value = Upper ? TextOrder.Upper(words) : words;
    }
}

/// <summary>
/// A text or picture bound to a function of the model. Its window evaluates it when it refreshes,
/// never in between, so a turn that holds the window's refresh keeps the last figure shown.
/// </summary>
public sealed class UIBoundValue : Component
{
    public Action Apply = () => { };
}

/// <summary>
/// The kit's bindings and its one way to build a template: bound texts, bound values, a template
/// built with its parts, and a button from a template with its label and listener.
/// </summary>
public static class UIBind
{
    /// <summary>Binds the text to its words and writes them now. Binding again replaces the words.</summary>
    public static Text Bind(this Text text, Func<string> words, bool upper = false)
    {
        var bound = text.Object.GetComponent<UIBoundText>() ?? text.Object.AddComponent<UIBoundText>();
        bound.Text = text;
        bound.Source = words;
        bound.Upper = upper;
        bound.Apply();
        return text;
    }

    /// <summary>Removes a text's binding, for a label that the window now writes itself.</summary>
    public static Text Unbind(this Text text)
    {
        if (text.Object.GetComponent<UIBoundText>() is { } bound) bound.DestroyComponent();
        return text;
    }

    /// <summary>Binds a piece to a function of the model that its window applies at each refresh.</summary>
    public static T BindValue<T>(this T target, Action<T> apply) where T : Component
    {
        var bound = target.Object.AddComponent<UIBoundValue>();
        bound.Apply = () => apply(target);
        return target;
    }

    /// <summary>A value text: the window writes the function's result at each refresh.</summary>
    public static Text BindValue(this Text text, Func<string> value) => text.BindValue(t => t.Value = value());

    /// <summary>A picture: the window shows the function's sprite at each refresh.</summary>
    public static Image BindValue(this Image image, Func<Sprite?> sprite) => image.BindValue(i => i.Sprite = sprite());

    /// <summary>
    /// Evaluates the bound values of the window's own pieces; a window nested inside it refreshes
    /// its own.
    /// </summary>
    public static void RefreshValues(UIWindow window)
    {
        Walk(window.Object, window);

        static void Walk(SceneObject o, UIWindow window)
        {
            if (o.GetComponent<UIWindow>() is { } w && w != window) return;
            foreach (var bound in o.GetComponents<UIBoundValue>()) bound.Apply();
            foreach (var child in o.Children) Walk(child, window);
        }
    }

    /// <summary>
    /// After the language changed: every bound text of the scene takes the new words, open or closed,
    /// and every open window lays out again what a key cannot say.
    /// </summary>
    public static void LanguageChanged(Scene scene)
    {
        GlyphWarmup.Warm(scene.Canvas.ScaleFactor, scene);
        foreach (var bound in scene.Root.GetComponentsInChildren<UIBoundText>(includeInactive: true)) bound.Apply();
        foreach (var window in scene.Root.GetComponentsInChildren<UIWindow>())
            if (window.RefreshStarted) window.ApplyLanguage();
    }

    /// <summary>The one verb that builds a template: the template's root under the parent and its parts.</summary>
    public static UIParts Build(this SceneObject parent, string template, string? name = null)
    {
        var o = parent.Scene.Templates.Build(template, parent);
        if (name is not null) o.Name = name;
        return UITemplates.Parts(o);
    }

    /// <summary>The template's root component of a type, built under the parent.</summary>
    public static T Build<T>(this SceneObject parent, string template) where T : class =>
        parent.Scene.Templates.Build(template, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"The template '{template}' has no {typeof(T).Name}.");

    /// <summary>
    /// A button from a template (<see cref="LibPrefabs.ButtonPrimary"/>, a row, ...): named, its
    /// title bound to its words, a press calling the action.
    /// </summary>
    public static UIParts Button(this SceneObject parent, string template, string name, Func<string> words, Action press, bool upper = true)
    {
        var parts = parent.Build(template, name);
        parts.Title?.Bind(words, upper);
        parts.Button?.OnClick.AddListener(press);
        return parts;
    }
}
