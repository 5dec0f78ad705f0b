using Wreckyard.Backend;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Tables;

namespace Wreckyard.Tests.Backend;

/// <summary>What the content names, the window draws.</summary>
public class ContentArtTests
{
    [Fact]
    public void EveryAbilityIconIsDrawn()
    {
        // Every icon is drawn, not left to the initial-in-a-disc stand-in.
        Assert.All(AbilityTable.Icons, icon => Assert.True(SpriteArt.Has(icon.Name), icon.Name));
    }

    [Fact]
    public void EveryTextureTheArenasNameIsOneTheWindowPaints()
    {
        string[] painted = ProceduralTextures.Names.ToArray();
        Assert.All(Tex.All, t => Assert.Contains(t, painted, StringComparer.OrdinalIgnoreCase));
    }
}
