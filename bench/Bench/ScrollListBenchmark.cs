using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Varnholt.Platform;

namespace Varnholt.Bench;

/// <summary>
/// One headless frame of a scroll view holding a long pooled list: 250 rows of a button with a
/// background, an icon, a name and a value (about 1,000 objects, 500 images, 500 texts). The cases:
/// nothing changed, one name changed (its width changes), every text changed, and every row
/// returned to its pool and taken again.
/// Run: dotnet run -c Release --project bench/Bench -- --filter '*ScrollListBenchmark*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShortInProcessConfig))]
public class ScrollListBenchmark
{
    public const int RowCount = 250;

    HeadlessHost host = null!;
    ScrollList list = null!;
    int round;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        list = new ScrollList(host.Scene, RowCount);
        host.RunFrames(3);
    }

    [Benchmark]
    public void QuietFrame() => host.Frame();

    [Benchmark]
    public void OneTextChanged()
    {
        round++;
        list.Names[RowCount / 2].Value = round % 2 == 0 ? "Member 125" : "Member 125 of the upper house";
        host.Frame();
    }

    [Benchmark]
    public void EveryTextChanged()
    {
        round++;
        string suffix = round % 2 == 0 ? "" : " (new)";
        for (int i = 0; i < RowCount; i++)
        {
            list.Names[i].Value = list.NameTexts[i] + suffix;
            list.Values[i].Value = list.ValueTexts[(i + round) % RowCount];
        }
        host.Frame();
    }

    [Benchmark]
    public void PoolCycle()
    {
        list.ReturnAll();
        list.TakeAll();
        host.Frame();
    }
}

/// <summary>The benchmark's list: a scroll view whose rows come from a pool.</summary>
public sealed class ScrollList
{
    readonly ObjectPool pool;
    readonly List<SceneObject> rows = new();

    public ScrollList(Scene scene, int count)
    {
        var view = WidgetFactory.ScrollView(scene.Root);
        view.Transform.SizeDelta = new Vector2(600, 1000);
        Content = view.Content!.Object;
        var parking = scene.Create("parking");
        parking.SetActive(false);
        pool = new ObjectPool(MakeRow, parking);
        for (int i = 0; i < count; i++)
        {
            NameTexts.Add("Member " + i);
            ValueTexts.Add((i * 37 % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + " votes");
        }
        TakeAll();
    }

    public SceneObject Content { get; }
    public List<Text> Names { get; } = new();
    public List<Text> Values { get; } = new();
    public List<string> NameTexts { get; } = new();
    public List<string> ValueTexts { get; } = new();

    static SceneObject MakeRow(SceneObject parent)
    {
        var row = parent.CreateChild("Row");
        var background = row.AddComponent<Image>();
        background.Color = Color.FromHex("#F4F1EA");
        row.AddComponent<Button>().TargetGraphic = background;
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        group.Spacing = 8;
        group.Padding = new RectOffset(6, 6, 4, 4);
        row.AddComponent<LayoutElement>().PreferredHeight = 40;
        var icon = row.CreateChild("Icon");
        icon.AddComponent<Image>().Color = Color.FromHex("#3C7DD9");
        var e = icon.AddComponent<LayoutElement>();
        e.PreferredWidth = e.PreferredHeight = 32;
        foreach (var name in new[] { "Name", "Value" })
        {
            var t = row.CreateChild(name).AddComponent<Text>();
            t.FontSize = 17.25f;
            t.Color = Color.FromHex("#1E2630");
            t.RaycastTarget = false;
        }
        return row;
    }

    public void TakeAll()
    {
        Names.Clear();
        Values.Clear();
        for (int i = 0; i < NameTexts.Count; i++)
        {
            var row = pool.Take(Content);
            rows.Add(row);
            var name = row.Find("Name")!.GetComponent<Text>()!;
            var value = row.Find("Value")!.GetComponent<Text>()!;
            name.Value = NameTexts[i];
            value.Value = ValueTexts[i];
            Names.Add(name);
            Values.Add(value);
        }
    }

    public void ReturnAll()
    {
        foreach (var row in rows) pool.Return(row);
        rows.Clear();
    }
}

/// <summary>Frames take microseconds: a short in-process job is enough to tell them apart.</summary>
public sealed class ShortInProcessConfig : ManualConfig
{
    public ShortInProcessConfig() =>
        AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(10));
}
