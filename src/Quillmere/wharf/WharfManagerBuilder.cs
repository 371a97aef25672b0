using System.Numerics;
using Quillmere.Art.Fonts;
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using static Quillmere.Art.InkAndPaper;
using static Quillmere.Wharf.WharfSceneKit;

namespace Quillmere.Wharf;

/// <summary>
/// Each wharf manager's word with the boat, written on a parchment note; the first label holds
/// what they say. The manager's element keeps its place on the desk (where the phone layout moves
/// it); the note hangs from its top-right corner, sized to the words.
/// </summary>
internal static class WharfManagerBuilder
{
    public const string NoteName = "Manager note";

    public static SceneObject Build(SceneObject root, string wharf, string greeting)
    {
        var rect = Centred(root, wharf + "WharfManager", new(420, 250), new(440, 330));
        rect.Rotation = 1.5f;
        var obj = rect.SceneObject;
        var note = Rect(obj, NoteName, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(440, 330));
        Picture(note.SceneObject, "Reset parchment", raycast: true);
        Shadow(note.SceneObject, 7f, 110);
        var speech = Text(TopLeft(note.SceneObject, "Speech", 40, 66, 360, 190), greeting, 23f, Ink, TextAlignment.TopLeft, GameFontFaces.Hand);
        speech.LineSpacing = 1.05f;
        var signature = Text(TopLeft(note.SceneObject, "Signature", 40, 24, 360, 36), $"<b>The wharf manager, {wharf}</b>", 19f, FadedInk,
            TextAlignment.MiddleLeft, style: FontStyle.Italic);
        var close = Centred(note.SceneObject, "Close manager", new(120, -126), new(140, 44));
        var body = Box(close.SceneObject, Cream, 8f);
        close.SceneObject.AddComponent<UiOutline>(o => { o.EffectDistance = new Vector2(1.5f, -1.5f); o.EffectColor = FadedInk; });
        Text(Fill(close.SceneObject, "Caption", 3f), "Good day", 21f, Ink, TextAlignment.MiddleCenter, style: FontStyle.Bold);
        var hider = obj.AddComponent<WharfManagerNote>();
        Wire(body, hider, nameof(WharfManagerNote.Hide), hider.Hide);
        note.SceneObject.AddComponent<WharfManagerNoteFit>(f =>
        {
            f.speech = speech;
            f.signature = signature;
            f.close = close;
        });
        obj.SetActive(false);
        return obj;
    }
}
