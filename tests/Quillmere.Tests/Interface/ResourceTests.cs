/*
 * Checks how the interface finds, makes, shares and frees its pictures and fonts, and how pictures
 * are fitted to a rectangle. Most tests build a UiRig, hang labels or images under its canvas,
 * step the headless host and then read back textures, user counts and logged warnings. Destroying
 * an object shows its effect on a picture only after a further host step, so those checks step
 * first. The plain fitting arithmetic is tested without a host.
 */
using System.Numerics;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Interface;

public class ResourceTests
{
    [Fact]
    public void AMissingFaceOrPictureFallsBackWithOneWarning()
    {
        using var rig = new UiRig();
        var resources = rig.Ui.Resources;
        var canvas = rig.Canvas();
        // The same missing face is named in two tags, one quoted and one bare, so a count of one
        // shows that the warning goes by name and not by tag.
        var label = UiRig.Rect(canvas.SceneObject, "l", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 50))
            .SceneObject.AddComponent<UiLabel>(l => l.Text = "<font=\"Copperplate\">Braunston</font> <font=Copperplate>Wharf</font>");
        var image = UiRig.Rect(canvas.SceneObject, "i", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 100), new(50, 50))
            .SceneObject.AddComponent<UiImage>(i => i.TextureName = "banbury backdrop");
        // Several frames, then a forced layout, give a warning repeated per frame or per layout
        // the chance to push the count above one.
        rig.Host.Step(5);
        label.ForceLayout();
        Assert.Equal(1, rig.Warnings("Copperplate"));
        Assert.Equal(1, rig.Warnings("banbury backdrop"));
        Assert.Same(resources.DefaultFont, label.Layout.Pieces[0].Font);
        Assert.Same(resources.MissingTexture, image.Texture);
        Assert.True(rig.Host.ShowsText("Braunston"));
        Assert.Equal(1, rig.Host.Canvas.PictureCount);

        // Registering an unreadable path is accepted; the failure shows at lookup, and two lookups
        // share one warning.
        resources.AddTextureFile("unreadable", "/nowhere/picture.png");
        Assert.Same(resources.MissingTexture, resources.Texture("unreadable"));
        Assert.Same(resources.MissingTexture, resources.Texture("unreadable"));
        Assert.Equal(1, rig.Warnings("unreadable"));
    }

    [Fact]
    public void ANamedSourceIsMadeOnFirstUseAndItsPixelsCanBeGivenUpAndMadeAgain()
    {
        using var rig = new UiRig();
        var resources = rig.Ui.Resources;
        int made = 0, remade = 0;
        var colour = new Color32(10, 20, 30, 255);
        resources.AddTextureSource("Late", () =>
        {
            made++;
            var picture = UiTexture.Solid("Late", colour, 4, 3);
            // The remaker must return as many pixels as the picture holds: 4 × 3 = 12.
            picture.MakeReloadable(() => { remade++; return Enumerable.Repeat(colour, 12).ToArray(); });
            return picture;
        });
        Assert.True(resources.HasTexture("Late"));
        Assert.Equal(0, made);   // nothing is made before a screen asks for it
        var texture = resources.Texture("Late");
        Assert.Same(texture, resources.Texture("Late"));
        Assert.Equal(1, made);

        texture.DropPixels();   // what the backend does once it holds the upload
        // Dropping alone remakes nothing. The read of (3, 2), the last column and row of the 4 × 3
        // picture, calls the remaker once.
        Assert.Equal(0, remade);
        Assert.Equal(colour, texture.GetPixel(3, 2));
        Assert.Equal(1, remade);
        Assert.Equal(colour, texture.Crop("Corner", 2, 1, 2, 2).GetPixel(0, 0));

        // After this a dropped picture reads as clear instead of coming back in the old colour,
        // because the remaker no longer describes its content.
        texture.SetPixels(new Color32[12]);   // pixels of its own can no longer be made again
        Assert.False(texture.Reloadable);
        texture.DropPixels();
        Assert.Equal(Color32.Clear, texture.GetPixel(0, 0));
    }

    [Fact]
    public void ACutOutPictureIsOwnedAndFreedByItsImage()
    {
        using var rig = new UiRig();
        // Red holds each pixel's index, y × 4 + x, so the first pixel of a crop at (1, 2) must be
        // 2 × 4 + 1 = 9.
        var page = new UiTexture("page", 4, 4, Enumerable.Range(0, 16).Select(i => new Color32((byte)i, 0, 0)).ToArray());
        var strip = page.Crop("divider", 1, 2, 2, 1);
        Assert.Equal((2, 1), (strip.Width, strip.Height));
        Assert.Equal(new Color32(9, 0, 0), strip.GetPixel(0, 0));
        var image = UiRig.Rect(rig.Canvas().SceneObject, "divider", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(80, 10))
            .SceneObject.AddComponent<UiImage>();
        // The image takes ownership of the strip alone. Destroying the image releases the strip,
        // while the page it was cut from stays usable.
        image.SetOwnedTexture(strip);
        rig.Host.Step();
        rig.Host.Runtime.Destroy(image.SceneObject);
        rig.Host.Step();
        Assert.True(strip.Released);
        Assert.False(page.Released);
    }

    [Fact]
    public void APictureKnowsWhenNoImageShowsItAnyMore()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var backdrop = UiTexture.Solid("backdrop", new Color32(90, 70, 40), 4, 4);
        rig.Ui.Resources.AddTexture(backdrop);
        int unused = 0;
        backdrop.Unused += _ => unused++;
        UiImage Show(string name) => UiRig.Rect(canvas.SceneObject, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .SceneObject.AddComponent<UiImage>(i => i.TextureName = "backdrop");
        var first = Show("first");
        var second = Show("second");
        rig.Host.Step();
        Assert.Equal(2, backdrop.Users);
        rig.Host.Runtime.Destroy(first.SceneObject);
        rig.Host.Step();
        Assert.Equal((1, 0), (backdrop.Users, unused));
        // Changing the name gives up the picture at once, without a step. Unused fires here and
        // not when the first image went, because only now does the count reach zero.
        second.TextureName = "something else";
        Assert.Equal((0, 1), (backdrop.Users, unused));
        Assert.False(backdrop.Released); // still named and in memory: shown again, it is uploaded again

        var target = new Quillmere.Engine.Rendering.RenderTarget(32, 18);
        var raw = UiRig.Rect(canvas.SceneObject, "raw", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .SceneObject.AddComponent<UiRawImage>(r => r.Target = target);
        // The raw image counts as a user as soon as it is added, before any frame has run.
        Assert.Equal(1, target.Users);
        rig.Host.Runtime.Destroy(raw.SceneObject);
        rig.Host.Step();
        Assert.Equal(0, target.Users);
    }

    [Fact]
    public void PreserveAspectFitsThePictureInsideItsRectangle()
    {
        // At ratio 4 the full width of 200 needs a height of 50, leaving 25 above and below. At
        // ratio 0.5 the height of 100 is the limit: the width is 50, with 75 on either side.
        var fitted = UiImage.AspectFit(new RectF(0, 0, 200, 100), 4f);
        Assert.Equal(new RectF(0, 25, 200, 50), fitted);
        Assert.Equal(new RectF(75, 0, 50, 100), UiImage.AspectFit(new RectF(0, 0, 200, 100), 0.5f));
    }

    [Fact]
    public void AnAspectFitterKeepsItsRatioInsideTheParent()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var map = UiRig.Rect(canvas.SceneObject, "map", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The ratio is about 1.33 and the screen is 2:1, so height is the limit: 500 high and
        // about 666.7 wide.
        map.SceneObject.AddComponent<UiAspectFitter>(f => f.AspectRatio = 1448f / 1086f);
        rig.Host.Step();
        Assert.Equal(500f * 1448f / 1086f, map.Rect.Width, 1);
        Assert.Equal(500f, map.Rect.Height, 1);
        // The result is centred in the parent even though the rectangle was placed with its pivot
        // and position at zero.
        UiRig.Near(new Vector2(500f, 250f), map.WorldBounds.Center, 0.1f);
    }
}
