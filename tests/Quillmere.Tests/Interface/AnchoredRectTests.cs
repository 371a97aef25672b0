/*
 * Checks how anchors, pivot, position and size delta resolve to pixels on screen, and back again.
 * Tests build rectangles under a canvas through UiRig, read them with GetWorldCorners, WorldBounds
 * or the offset properties, and compare them with hand-worked numbers. World coordinates have y
 * pointing up, and corners come in the order bottom-left, top-left, top-right, bottom-right. A rig
 * is made afresh in every test and disposed at its end, so no layout carries over.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.Interface;

public class AnchoredRectTests
{
    /// <summary>
    /// The rule behind the rows: the rectangle's size is the anchors' span plus the size delta, and
    /// its pivot lands on the anchor point plus the position. In the fifth row the anchors span 100
    /// to 900 across, so the width is 800 − 20 = 780; centred on 500, that runs from 110 to 890.
    /// Upwards, 100 to 400 less 10 gives 290, from 105 to 395.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, position, size → bottom-left corner, top-right corner (screen pixels, y up) in a 1000 × 500 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(450, 225), new(550, 275) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20), new(110, 70) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(890, 430), new(990, 480) },
        { new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(200, 100), new(5, 395), new(205, 495) },
        // Stretched between anchors, the size delta adds to the anchors' span.
        { new(0.1f, 0.2f), new(0.9f, 0.8f), new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new(110, 105), new(890, 395) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 40), new(0, 30), new(1000, 70) },
    };

    /// <summary>
    /// Three corners are enough: index 1 mixes the left edge with the top one, so a change in
    /// corner order fails here even when the two extremes are right.
    /// </summary>
    [Theory, MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheCorners(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector2 bottomLeft, Vector2 topRight)
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var rect = UiRig.Rect(canvas.SceneObject, "r", aMin, aMax, pivot, pos, size);
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        UiRig.Near(bottomLeft, c[0]);
        UiRig.Near(topRight, c[2]);
        UiRig.Near(new Vector2(bottomLeft.X, topRight.Y), c[1]);
    }

    [Fact]
    public void OffsetsAreTheCornersFromTheAnchorsAndWriteBackThroughThePivot()
    {
        using var rig = new UiRig();
        var rect = UiRig.Rect(rig.Canvas().SceneObject, "r", new(0.25f, 0.25f), new(0.75f, 0.75f), new(0.2f, 0.7f), new(12, -8), new(40, 20));
        var min = rect.OffsetMin;
        var max = rect.OffsetMax;
        // Each offset is the position less or plus the pivot's share of the size. With pivot (0.2,
        // 0.7) that gives (12 − 8, −8 − 14) = (4, −22) for the lower corner and (44, −2) for the
        // upper.
        UiRig.Near(new Vector2(12 - 40 * 0.2f, -8 - 20 * 0.7f), min);
        UiRig.Near(new Vector2(12 + 40 * 0.8f, -8 + 20 * 0.3f), max);
        // Setting one offset must leave the other corner where it is, so both size and position
        // change. After the two writes the size is (30 + 10, 50 + 10) = (40, 60), and reading both
        // offsets again shows that the second write did not disturb the first.
        rect.OffsetMin = new Vector2(-10, -10);
        rect.OffsetMax = new Vector2(30, 50);
        UiRig.Near(new Vector2(40, 60), rect.SizeDelta);
        UiRig.Near(new Vector2(-10, -10), rect.OffsetMin);
        UiRig.Near(new Vector2(30, 50), rect.OffsetMax);
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivotAndCarryToChildren()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        // Pivot and anchors are at the bottom-left, so the pivot is at (100, 100). Scale applies
        // before rotation: the corner (200, 100) doubles to (400, 200), a quarter turn
        // anticlockwise makes it (−200, 400), and adding the pivot gives (−100, 500).
        var parent = UiRig.Rect(canvas.SceneObject, "parent", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 100));
        parent.Rotation = 90f;
        parent.LocalScale = new Vector2(2f, 2f);
        Span<Vector2> c = stackalloc Vector2[4];
        parent.GetWorldCorners(c);
        UiRig.Near(new Vector2(100, 100), c[0]); // the pivot stays put
        UiRig.Near(new Vector2(100, 500), c[3]); // the x axis now points up, twice as long
        var child = UiRig.Rect(parent.SceneObject, "child", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(10, 10));
        Assert.Equal(2f, child.LossyScale.X, 3);
        child.GetWorldCorners(c);
        UiRig.Near(new Vector2(-100, 500), c[2]); // the parent's top-right corner, turned and doubled
        // The way back must undo the parent's turn and scale too. Local coordinates are measured
        // from the child's own pivot, here its top-right corner, so that corner maps to zero.
        Assert.True(child.ScreenPointToLocal(c[2], out var local));
        UiRig.Near(Vector2.Zero, local);
    }

    /// <summary>
    /// A scale of zero on one axis squeezes the rectangle to a line, and such a transform has no
    /// inverse. The conversion must report false rather than yield infinities, and the containment
    /// test must say no even for a point on that line.
    /// </summary>
    [Fact]
    public void ScreenPointToLocalFailsForAFlattenedRectangle()
    {
        using var rig = new UiRig();
        var rect = UiRig.Rect(rig.Canvas().SceneObject, "flat", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10));
        rect.LocalScale = new Vector2(0f, 1f);
        Assert.False(rect.ScreenPointToLocal(new Vector2(5, 5), out _));
        Assert.False(rect.ContainsScreenPoint(new Vector2(0, 5)));
    }

    [Theory]
    [InlineData(1366, 1024, 0, 0, 1366, 1024, 1f)]
    [InlineData(2732, 2048, 0, 0, 2732, 2048, 2f)]
    // A phone whose safe area is 1000 of its 1080 pixels tall: the safe area becomes 1024 units tall.
    [InlineData(2400, 1080, 120, 40, 2160, 1000, 1000f / 1024f)]
    public void TheDesignSizeScalesToTheSafeArea(int w, int h, int safeX, int safeTop, int safeW, int safeH, float expectedScale)
    {
        using var rig = new UiRig(w, h);
        rig.Host.Runtime.Screen.SafeArea = new RectF(safeX, safeTop, safeW, safeH);
        // A match value of 1 makes height alone set the scale. On the phone 1000 / 1024 ≈ 0.977,
        // whatever the width of the safe area.
        var canvas = rig.Scene.CreateObject("Canvas").AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        Assert.Equal(1024f, canvas.Rect.Rect.Height, 2);
        // A corner control anchored top-right sits at the safe area's top-right corner.
        var corner = UiRig.Rect(canvas.SceneObject, "corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        Span<Vector2> c = stackalloc Vector2[4];
        corner.GetWorldCorners(c);
        // The safe area is given from the top of the screen while corners count from the bottom,
        // hence h − safeTop. For the phone the corner is at (120 + 2160, 1080 − 40) = (2280,
        // 1040).
        UiRig.Near(new Vector2(safeX + safeW, h - safeTop), c[2], 0.01f);
        UiRig.Near(new Vector2(safeX + safeW - 100 * expectedScale, h - safeTop - 100 * expectedScale), c[0], 0.01f);
    }

    [Fact]
    public void ReparentingKeepsTheScreenPlaceOrTheLocalPlacement()
    {
        using var rig = new UiRig();
        var canvas = rig.Canvas();
        var a = UiRig.Rect(canvas.SceneObject, "a", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(300, 300));
        var b = UiRig.Rect(canvas.SceneObject, "b", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(500, 50), new(300, 300));
        b.LocalScale = new Vector2(2f, 2f);
        // The pivot of this 20-unit square is at (150, 150) on screen. To stay there under b,
        // which starts at (500, 50) and doubles its children, it needs a local place of (−175, 50)
        // and half the scale.
        var moved = UiRig.Rect(a.SceneObject, "moved", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(50, 50), new(20, 20));
        var before = moved.WorldBounds;
        moved.SetParent(b, keepScreenPlace: true);
        var after = moved.WorldBounds;
        UiRig.Near(before.Position, after.Position, 0.01f);
        UiRig.Near(before.Size, after.Size, 0.01f);

        var kept = UiRig.Rect(a.SceneObject, "kept", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(20, 20));
        kept.SetParent(b, keepScreenPlace: false);
        UiRig.Near(new Vector2(10, 10), kept.AnchoredPosition);
        // With the local numbers kept, the new parent decides the screen place: 500 + 2 × 10 = 520
        // and 50 + 2 × 10 = 70.
        UiRig.Near(new Vector2(520, 70), kept.WorldBounds.Position);
    }
}
