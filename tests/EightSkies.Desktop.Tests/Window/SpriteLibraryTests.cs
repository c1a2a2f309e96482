/*
 * Checks how atlas descriptions become regions and how SpriteLibrary finds them for a Sprite.
 * Resolve stores the region it finds in the sprite's HostData and reuses it, so the tests also
 * cover when that cached region must be dropped: with another library, or when a variant begins or
 * ends.
 */
using EightSkies.Desktop.Window;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop.Tests.Window;

public class SpriteLibraryTests
{
    [Fact]
    public void Regions_get_texture_coordinates_world_size_and_a_bottom_up_pivot()
    {
        using var log = new Log();
        var atlas = new TestAtlas(log);
        AtlasRegion nose = atlas.Library.Find("nose")!;
        // The region is 64 pixels square on a page of 256, starting at x = 128: U runs from 128 /
        // 256 to 192 / 256, and 64 pixels at 128 per unit make 0.5 units.
        Assert.Equal((0.5f, 0f, 0.75f, 0.25f), (nose.U0, nose.V0, nose.U1, nose.V1));
        Assert.Equal((0.5f, 0.5f), (nose.WidthUnits, nose.HeightUnits));
        Assert.Equal(1f, nose.PivotY); // pivot on the top edge, measured from the bottom
        Assert.True(atlas.Library.Find("backdrop")!.CoversPage);
        Assert.False(nose.CoversPage);
    }

    [Fact]
    public void A_sprite_is_looked_up_once_and_keeps_its_region()
    {
        using var log = new Log();
        var atlas = new TestAtlas(log);
        var sprite = new Sprite("ship");
        AtlasRegion first = atlas.Library.Resolve(sprite);
        Assert.Same(first, sprite.HostData);
        Assert.Same(first, atlas.Library.Resolve(sprite));

        // Another library (a new window) does not trust the old handle.
        var other = new TestAtlas(log);
        Assert.Same(other.Library.Find("ship"), other.Library.Resolve(sprite));
    }

    /// <summary>
    /// The cases are zero pixels per unit, an empty name, a zero width and a negative position.
    /// Parse rejects the whole description.
    /// </summary>
    [Theory]
    [InlineData("""{"pixelsPerUnit":0,"sprites":[]}""")]
    [InlineData("""{"pixelsPerUnit":128,"sprites":[{"name":"","x":0,"y":0,"w":4,"h":4}]}""")]
    [InlineData("""{"pixelsPerUnit":128,"sprites":[{"name":"a","x":0,"y":0,"w":0,"h":4}]}""")]
    [InlineData("""{"pixelsPerUnit":128,"sprites":[{"name":"a","x":-1,"y":0,"w":4,"h":4}]}""")]
    public void A_bad_atlas_description_is_refused(string json)
    {
        Assert.Throws<FormatException>(() => AtlasManifest.Parse(json));
    }

    [Fact]
    public void Sprites_outside_their_page_and_duplicate_names_are_left_out_with_a_warning()
    {
        using var log = new Log();
        var atlas = new TestAtlas(log);
        var page = new AtlasPage("extra", 32, 32, null);
        // "too-big" would end at 16 + 32 = 48 on a page 32 wide, and "ship" is already taken, so
        // the earlier region wins. Each adds one warning, and loading goes on.
        atlas.Library.AddAtlas(page, AtlasManifest.Parse("""
            {"pixelsPerUnit":128,"sprites":[
              {"name":"too-big","x":16,"y":0,"w":32,"h":32},
              {"name":"ship","x":0,"y":0,"w":8,"h":8}
            ]}
            """));
        Assert.Null(atlas.Library.Find("too-big"));
        Assert.Same(atlas.Ships, atlas.Library.Find("ship")!.Page);
        Assert.Equal(2, log.WarningCount);
    }

    [Fact]
    public void A_variant_stands_in_for_plain_sprites_while_in_use_and_its_pages_go_with_it()
    {
        using var log = new Log();
        var atlas = new TestAtlas(log);
        var ship = new Sprite("ship");
        var bullet = new Sprite("bullet");
        Assert.Same(atlas.Ships, atlas.Library.Resolve(ship).Page);

        var stage3 = new AtlasPage("stage3", 256, 256, null);
        // BeginVariant returns the pages of the variant being left, none the first time. It comes
        // before AddVariantAtlas, whose names carry the variant after an "@".
        Assert.Empty(atlas.Library.BeginVariant("3"));
        atlas.Library.AddVariantAtlas(stage3, AtlasManifest.Parse("""{"pixelsPerUnit":128,"sprites":[{"name":"ship@3","x":0,"y":0,"w":64,"h":64}]}"""));

        // The cached plain ship is looked up again; what the variant does not draw stays plain.
        Assert.Same(stage3, atlas.Library.Resolve(ship).Page);
        Assert.Same(atlas.Bullets, atlas.Library.Resolve(bullet).Page);
        Assert.Same(stage3, atlas.Library.Resolve(ship).Page);

        // Leaving the stage hands its pages back and the plain sprite returns.
        Assert.Equal(new[] { stage3 }, atlas.Library.BeginVariant("4"));
        Assert.Same(atlas.Ships, atlas.Library.Resolve(ship).Page);
        // Once the variant has ended, its own names resolve to the placeholder.
        Assert.Same(atlas.Library.Placeholder, atlas.Library.Resolve(new Sprite("ship@3")));
    }
}
