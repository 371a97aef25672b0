using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Interface;

/// <summary>A headless host with one scene and helpers to build interface objects in it; the screen is 1000 × 500 unless asked.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(int width = 1000, int height = 500)
    {
        Host = new HeadlessHost(frameTime: 1f / 30f);
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        Scene = Host.Runtime.Scenes.CreateEmpty("Interface test");
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public UiSystem Ui => Host.Runtime.Interface;

    /// <summary>A root canvas at one pixel per unit over the whole screen.</summary>
    public UiCanvas Canvas(string name = "Canvas", int order = 0) =>
        Scene.CreateObject(name).AddComponent<UiCanvas>(c =>
        {
            c.ScaleMode = UiScaleMode.ConstantPixelSize;
            c.FitSafeArea = false;
            c.SortingOrder = order;
        });

    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        return obj.AddComponent<UiRect>(r => r.Place(anchorMin, anchorMax, pivot, position, size));
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/> (canvas units from the bottom-left).</summary>
    public static UiBox Box(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size);
        return rect.SceneObject.AddComponent<UiBox>();
    }

    public static UiButton Button(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var box = Box(parent, name, centre, size);
        return box.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>Clicks a point given in screen pixels from the bottom-left (y up).</summary>
    public void ClickUp(Vector2 screenPoint) => Host.Click(new Vector2(screenPoint.X, Host.Runtime.Screen.Height - screenPoint.Y));

    public int Warnings(string containing) =>
        Host.Runtime.Log.Recent.Count(e => e.Type == Quillmere.Engine.Runtime.LogType.Warning && e.Message.Contains(containing, StringComparison.Ordinal));

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => Host.Dispose();
}
