/*
 * Covers small rules of the content records and of two helpers beside them: acronyms, name lists,
 * media names, poll prices, the object pool and sound playback. The tests are independent of each
 * other, and those on media load the shipped content first. Where one swaps the language or the
 * settings, it saves the old values and restores them in a finally block, because both are global.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

[Collection(GlobalState.Name)]
public class RecordTests
{
    /// <summary>
    /// Capitals are not the only source: "green future" has none and still gives GF, while the four
    /// lower-case words of the third case give an empty acronym.
    /// </summary>
    [Theory]
    [InlineData("Party of Workers 2000", "PW000")]
    [InlineData("green future", "GF")]
    [InlineData("the new green future", "")]
    [InlineData("Liberal Union", "LU")]
    public void Acronyms_come_from_capitals_and_digits(string name, string acronym) =>
        Assert.Equal(acronym, new _PartyData { Name = name }.GenerateAcronym());

    [Fact]
    public void Name_lists_split_into_own_and_international_spellings()
    {
        // The men's list reads as pairs of own and international spelling: a with none, then b
        // with B. The blank appears in neither split list but stays in AllNames.
        var n = new _NamesData { Men = ["a", "", "b", "B"], Women = ["c", "C"] };
        Assert.Equal(["B"], n.MenInternational);
        Assert.Equal(["a", "b"], n.MenOriginal);
        Assert.Equal(["a", "", "b", "B", "c", "C"], n.AllNames);
    }

    [Fact]
    public void Media_show_the_own_name_only_to_players_of_their_language()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        var german = Lib.Languages[1];
        var english = Lib.Languages[0];
        var varnholt = Lib.Countries[Ids.Countries.Varnholt];
        var paper = varnholt.Media.First(m => m.Type == _MediaData._Type.Newspaper);
        // The tables and the current language are saved together, as Set replaces both in one
        // call.
        var (data, current) = (Language.Data, Language.Current);
        try
        {
            Language.Set(new Language._Data(), german);
            Assert.Equal("Varnholt Allgemeine", paper.NameDisplay);
            Language.Set(new Language._Data(), english);
            Assert.Equal("Varnholt General", paper.NameDisplay);

            // An empty own name gives way to the international one even for players of the
            // country's language.
            var unnamed = new _MediaData { Name = "", NameInternational = "Wire", Countries = [varnholt] };
            Language.Set(new Language._Data(), german);
            Assert.Equal("Wire", unnamed.NameDisplay);
        }
        // Later tests that read names without a game of their own must not find German empty tables.
        finally { Language.Set(data, current); }
        Assert.Equal(new SpriteRef(15, 2), paper.Sprite);
        Assert.Equal(new SpriteRef(15, 3), new _MediaData { Type = _MediaData._Type.SocialNetwork }.Sprite);
    }

    [Fact]
    public void A_country_without_media_has_an_empty_list()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        // The shipped countries are numbered 1 to 20, so 77 finds no media; Assert.Empty also
        // fails on null, so a real list must come back.
        Assert.Empty(new _CountryData { ID = 77 }.Media);
    }

    /// <summary>
    /// A value outside the four named classes, here 9, costs 15 like Cheap and does not throw.
    /// </summary>
    [Theory]
    [InlineData(_PollData._Cost.Cheap, 15)]
    [InlineData(_PollData._Cost.Normal, 23)]
    [InlineData(_PollData._Cost.Overpriced, 32)]
    [InlineData(_PollData._Cost.Expensive, 40)]
    [InlineData((_PollData._Cost)9, 15)]
    public void Poll_classes_have_their_price(_PollData._Cost cost, int money) =>
        Assert.Equal(money, new _PollData { Cost = cost }.Money);

    [Fact]
    public void A_pool_creates_on_demand_and_gives_back_returned_objects()
    {
        var scene = new Scene();
        int built = 0;
        // Counting the template's calls shows below whether the second Take reused the row or
        // built another.
        scene.Templates.Register("Row", parent => { built++; return scene.Create("Row", parent); });
        var pool = scene.Create("Pool").AddComponent(new Pool { Element = "Row" });
        var list = scene.Create("List");

        var first = pool.Take(list);
        Assert.Equal(1, pool.ElementsCount);
        Assert.Same(list, first.Parent);

        // Return is given a component, so the bare object needs one; this one also records that it
        // was reset.
        var row = first.AddComponent<ResettingRow>();
        pool.Return(row);
        Assert.True(row.Cleared);
        Assert.False(first.ActiveSelf);
        // A returned row is reset, switched off and parked under the pool's own object, out of the
        // list that showed it.
        Assert.Same(pool.Object, first.Parent);

        var again = pool.Take(list);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        // ElementsCount still says 1 while Elements is empty: the count includes rows that are
        // handed out, the list only those waiting.
        Assert.Equal(1, pool.ElementsCount);
        Assert.Equal(1, built);
        Assert.Empty(pool.Elements);
    }

    sealed class ResettingRow : UIElement
    {
        public bool Cleared;
        public override void RefreshReset() => Cleared = true;
    }

    [Fact]
    public void With_sound_off_playing_leaves_the_current_clip_playing()
    {
        var player = new AudioSystem().CreateSource("Game");
        var music = Synth.Tone("music", 440, 1f);
        var turn = Lib.Audio.Turn;
        var settings = Settings.Data;
        try
        {
            Settings.Data = new Settings._Data { Sound = true };
            // Playing with sound on first proves that Play does set the clip, so the unchanged
            // clip further down is due to the setting.
            Audio.Play(music, player);
            Assert.Same(music, player.Clip);
            Assert.True(player.IsPlaying);

            Settings.Data.Sound = false;
            Audio.Play(turn, player);
            Assert.Same(music, player.Clip);
            Assert.True(player.IsPlaying);
        }
        finally
        {
            Settings.Data = settings;
        }
    }
}
