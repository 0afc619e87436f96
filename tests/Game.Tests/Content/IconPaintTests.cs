using System.Security.Cryptography;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

[Collection(GlobalState.Name)]
public class IconPaintTests
{
    // The pixels of every icon of the shipped content as they were first painted; a change of the
    // painter or of its order of work must leave every byte as it is. The achievements' greyed
    // copies, in the category after the table's, are part of it.
    const string ShippedIconsHash = "CE86C9BEAF02106F854D999765605F93A0816222F8BF87F6B075F07C148462B0";

    static string Hash(SpriteLibrary library)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (int c = 0; c < library.CategoryCount; c++)
            for (int i = 0; i < library.CountIn(c); i++)
            {
                var s = library.Get(c, i)!;
                sha.AppendData(System.Text.Encoding.UTF8.GetBytes($"{s.Name} {s.Width}x{s.Height};"));
                var page = s.Page.Image;
                for (int y = 0; y < s.Height; y++)
                    sha.AppendData(page.Pixels, ((s.Y + y) * page.Width + s.X) * 4, s.Width * 4);
            }
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    [Fact]
    public void The_icons_are_painted_to_the_same_bytes_at_once_and_over_start_up_frames()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        Assert.Equal(ShippedIconsHash, Hash(ContentIcons.Build(new SpriteLibrary(new TextureAtlas(2048)))));

        // Painted on a worker and put into the atlas a step at a time, as a start does.
        var stepped = new SpriteLibrary(new TextureAtlas(2048));
        foreach (var _ in ContentIcons.BuildInSteps(stepped)) { }
        Assert.Equal(ShippedIconsHash, Hash(stepped));
        Assert.Same(stepped, ContentIcons.Library);
    }
}
