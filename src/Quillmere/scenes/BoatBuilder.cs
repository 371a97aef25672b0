using Quillmere.Art;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>A narrowboat in its paint, with its engine sound ready to run.</summary>
internal static class BoatBuilder
{
    /// <summary>A boat whose engine note follows its speed; fleet boats leave the note to their journey.</summary>
    public static (SceneObject Boat, SoundSource Engine) Build(Scene scene, NarrowboatPaint paint, bool pitchFollowsSpeed = true)
    {
        // The named object is what journeys move; the model sits under it at its own origin.
        var boat = scene.CreateObject(paint.Name);
        NarrowboatModel.Build(boat, paint);
        boat.AddComponent<BoatWake>();
        boat.AddComponent<BoatHoldCover>(c => c.paint = paint);
        var engine = boat.AddComponent<SoundSource>(s =>
        {
            s.Clip = EngineSound.Clip;
            s.Loop = true;
            s.Volume = 0.55f;
            s.Range = 160f;
        });
        if (pitchFollowsSpeed) boat.AddComponent<EnginePitch>(p => p.engine = engine);
        return (boat, engine);
    }
}
