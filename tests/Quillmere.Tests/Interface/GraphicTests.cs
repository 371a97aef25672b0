/*
 * Checks when graphics build their meshes, how text effects add copies, and how a scroll view
 * limits its content. Brass is a small custom graphic whose RebuildCount and vertex count let the
 * tests see whether work was done or reused. The tests change a property, step the host so that
 * the interface takes it up, then read the counters, the recorded texts or the content's position.
 * Clicks are sent as well, since a graphic can be hidden or transparent and the two cases must
 * treat the pointer differently.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Interface;

public class GraphicTests
{
    /// <summary>Three discs and a bar, the shape of a brass minus button.</summary>
    private sealed class Brass : UiMeshGraphic
    {
        protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF rect)
        {
            // Measurements follow the shorter side, so the button stays round in an oblong
            // rectangle. Each shape added lies wholly inside the one before it: the disc of 0.7r,
            // for example, is shifted by about 0.11r and so reaches 0.81r, within the 0.9r disc.
            float r = 0.43f * MathF.Min(rect.Width, rect.Height);
            var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            mesh.AddDisc(c - new Vector2(0, 0.06f * r), r, 32, UiDrawContextColor(0.25f, 0.15f, 0.055f));
            mesh.AddDisc(c, 0.9f * r, 32, UiDrawContextColor(0.72f, 0.51f, 0.2f));
            mesh.AddDisc(c + new Vector2(-0.08f * r, 0.08f * r), 0.7f * r, 32, UiDrawContextColor(0.6f, 0.39f, 0.12f));
            float a = 0.95f * r, b = 0.22f * r;
            mesh.AddQuad(c + new Vector2(-a / 2, -b / 2), c + new Vector2(-a / 2, b / 2), c + new Vector2(a / 2, b / 2), c + new Vector2(a / 2, -b / 2), UiDrawContextColor(0.25f, 0.14f, 0.035f));
        }

        /// <summary>
        /// The graphic's own Color is multiplied into the vertices, which is why a colour change
        /// calls for a new mesh.
        /// </summary>
        private Color32 UiDrawContextColor(float r, float g, float b) => UiDrawContext.Multiply(Color32.FromFloats(r, g, b), Color);
    }

    [Fact]
    public void APrewarmedHiddenPageIsBuiltOnceUnseenAndItsFirstShowingFindsTheWorkDone()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var below = UiRig.Button(canvas.SceneObject, "below", new(100, 100), new(80, 80));
        var panel = UiRig.Rect(canvas.SceneObject, "ledger", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject;
        var page = UiRig.Rect(panel, "page", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject;
        // Its bottom-left corner is at (60, 60) and it is 80 wide, so it covers the same square as
        // the button below, which is centred on (100, 100). One click point can then tell which of
        // the two is live.
        var brass = UiRig.Rect(page, "minus", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(60, 60), new(80, 80)).SceneObject.AddComponent<Brass>();
        var over = brass.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = brass);
        page.SetActive(false);
        panel.SetActive(false);
        rig.Host.Step();
        Assert.Equal(0, brass.RebuildCount);

        // Both the panel and the page inside it are switched off, and either would keep the
        // graphic from being built, so both are handed over.
        rig.Ui.Prewarm(panel, page);
        rig.Host.Step();
        Assert.Equal(1, brass.RebuildCount);
        Assert.False(panel.ActiveSelf);
        Assert.False(page.ActiveSelf);
        rig.ClickUp(new(100, 100)); // where the hidden button would lie, over the one below
        Assert.Equal((1, 0), (below.ClickCount, over.ClickCount));

        // The count must still be 1 after the page is shown: the mesh built out of sight is
        // reused. The later click proves that the page is now truly live, not only drawn.
        page.SetActive(true);
        panel.SetActive(true);
        rig.Host.Step();
        Assert.Equal(1, brass.RebuildCount);
        rig.ClickUp(new(100, 100));
        Assert.Equal((1, 1), (below.ClickCount, over.ClickCount));
    }

    [Fact]
    public void AMeshGraphicRebuildsOnlyOnSizeColourOrRequestAndKeepsItsMeshWhenInvisible()
    {
        using var rig = new UiRig();
        var rect = UiRig.Rect(rig.Canvas().SceneObject, "minus", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(40, 30));
        var brass = rect.SceneObject.AddComponent<Brass>();
        var button = rect.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = brass);
        rig.Host.Step(5);
        Assert.Equal(1, brass.RebuildCount);
        // Three discs of 32 segments take 34 vertices each, 102 together, and the bar adds 4. The
        // first vertex is a disc's centre and the second lies on its rim straight to the right, so
        // their distance is the radius.
        Assert.Equal(102 + 4, brass.Mesh.VertexCount);
        Assert.Equal(12.9f, brass.Mesh.Positions[1].X - brass.Mesh.Positions[0].X, 3); // radius 0.43 × 30

        // Nearly transparent is still a colour change, so one rebuild follows. The mesh keeps its
        // vertices and the button still takes the click.
        brass.Color = Color32.FromFloats(1, 1, 1, 0.001f);
        rig.Host.Step(3);
        Assert.Equal(2, brass.RebuildCount);
        Assert.Equal(106, brass.Mesh.VertexCount);
        rig.ClickUp(new Vector2(30, 25));
        Assert.Equal(1, button.ClickCount);

        brass.Color = Color32.Clear;
        rig.Host.Step(2);
        Assert.Equal(106, brass.Mesh.VertexCount);
        rect.SizeDelta = new Vector2(54, 54);
        rig.Host.Step(2);
        // Two more rebuilds since the count of 2: one for the clear colour and one for the new
        // size. The spare frames in between must add none.
        Assert.Equal(4, brass.RebuildCount);
        brass.SetVerticesDirty();
        rig.Host.Step();
        Assert.Equal(5, brass.RebuildCount);
    }

    [Fact]
    public void OutlinesAndShadowsDrawCopiesAtTheirOffsets()
    {
        using var rig = new UiRig();
        var rect = UiRig.Rect(rig.Canvas().SceneObject, "title", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(300, 40));
        rect.SceneObject.AddComponent<UiLabel>(l => { l.Text = "Quillmere"; l.FontSize = 20f; });
        // Effects draw in the order they were added, with the text last so that it lies on top.
        // Swapping these two lines would move the shadow to the front of the list and break the
        // indices below.
        rect.SceneObject.AddComponent<UiOutline>(o => o.EffectDistance = new Vector2(2, -2));
        rect.SceneObject.AddComponent<UiShadow>(s => s.EffectDistance = new Vector2(3, -3));
        rig.Host.Step();
        var drawn = rig.Host.Canvas.Texts.Where(t => t.Text == "Quillmere").Select(t => t.Position).ToList();
        Assert.Equal(6, drawn.Count); // four outline copies, one shadow, then the text itself
        var main = drawn[^1];
        UiRig.Near(main + new Vector2(2, 2), drawn[0]);   // (2, −2) in y-up units is right and down on screen
        UiRig.Near(main + new Vector2(-2, -2), drawn[3]);
        UiRig.Near(main + new Vector2(3, 3), drawn[4]);
    }

    [Fact]
    public void AScrollViewMovesByItsSensitivityAndStaysInsideItsContent()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var viewport = UiRig.Rect(canvas.SceneObject, "viewport", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 100));
        viewport.SceneObject.AddComponent<UiRectMask>();
        viewport.SceneObject.AddComponent<UiBox>();
        var content = UiRig.Rect(viewport.SceneObject, "content", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(200, 100));
        content.LocalScale = new Vector2(1f, 2f); // scaled content: 200 tall on screen
        var scroll = viewport.SceneObject.AddComponent<UiScrollView>(s => s.Content = content);
        rig.Host.Step();
        // The pointer counts y from the top while layout counts from the bottom, so layout height
        // 150 becomes 350. That point is inside the viewport, as the wheel needs.
        rig.Host.Runtime.Input.SetPointer(new Vector2(150, 500 - 150));
        rig.Host.NextFrame(i => i.AddWheel(-1f));
        rig.Host.Step();
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);
        for (int i = 0; i < 5; i++)
        {
            // The lambda's i is the input, not the loop counter. One notch moves 40 units, so six
            // would reach 240, but 200 of content in a 100-tall viewport leaves only 100 to
            // travel.
            rig.Host.NextFrame(i => i.AddWheel(-1f));
            rig.Host.Step();
        }
        Assert.Equal(100f, content.AnchoredPosition.Y, 3); // clamped at the bottom of the scaled content
        Assert.Equal(1f, scroll.VerticalPosition, 3);
        rig.Host.NextFrame(i => i.AddWheel(5f));
        rig.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        // An out-of-place position on both axes shows that the reset clears sideways drift as
        // well, and does so at once, without a frame.
        content.AnchoredPosition = new Vector2(-30, 70);
        scroll.ResetToTopLeft();
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }
}
