/*
 * Carries slot reservations, journeys, locks and basin motions between their snapshot types and
 * JSON. As in the rest of the class, Write and Read methods come in pairs that share member names.
 * Two types nest others: a lock holds its water, handled by WriteWater and ReadWater, and a motion
 * holds a sequence of poses, handled by WritePose and ReadPose. Values are passed on as they
 * stand; the methods here do not check relations between fields. The readers fill a new object
 * from the members present and throw on a name they do not know.
 */
using System.Text.Json;
using Quillmere.Locks;
using Quillmere.Movement;

namespace Quillmere.Save;

// The moving world: slot queues, journeys, locks with their water, and basin manoeuvres.
internal static partial class FleetDemoCodec
{
    private static void WriteReservation(DemoJsonWriter w, DemoReservation r)
    {
        w.BeginObject();
        // Waiting entries are strings here, whereas a lock's waiting member holds integers, so the
        // two members share a name but not a format.
        w.Strings("waiting", r.waiting);
        w.Strings("preferredNames", r.preferredNames);
        w.Strings("ownerNames", r.ownerNames);
        w.Ints("preferredSlots", r.preferredSlots);
        w.Ints("ownerSlots", r.ownerSlots);
        w.EndObject();
    }

    /// <summary>
    /// The arrays preferredNames and preferredSlots, like ownerNames and ownerSlots, are separate
    /// and read on their own. Two names beside three slots pass through this method without
    /// complaint.
    /// </summary>
    private static DemoReservation ReadReservation(JsonElement e, DemoPath path)
    {
        var r = new DemoReservation();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            switch (m.Name)
            {
                case "waiting": r.waiting = DemoJson.Strings(m.Value, at); break;
                case "preferredNames": r.preferredNames = DemoJson.Strings(m.Value, at); break;
                case "ownerNames": r.ownerNames = DemoJson.Strings(m.Value, at); break;
                case "preferredSlots": r.preferredSlots = DemoJson.Ints(m.Value, at); break;
                case "ownerSlots": r.ownerSlots = DemoJson.Ints(m.Value, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return r;
    }

    private static void WriteJourney(DemoJsonWriter w, DemoJourney j)
    {
        w.BeginObject();
        // The phase is stored as the number behind JourneyPhase. Inserting a value in the middle
        // of that enum shifts the later ones unless they are numbered explicitly, and an old 3
        // would then load as a different phase.
        w.Int("phase", (int)j.phase);
        w.Int("locksPassed", j.locksPassed);
        w.Int("nextLock", j.nextLock);
        w.Int("activeLock", j.activeLock);
        w.Int("direction", j.direction);
        w.Float("distance", j.distance);
        // A float here, not a wharf: the account's Destination is an enum written as an integer,
        // so the two need different helpers when read.
        w.Float("destination", j.destination);
        w.Float("speed", j.speed);
        w.Float("multiplier", j.multiplier);
        w.Bool("paused", j.paused);
        w.Bool("manual", j.manual);
        // The position is stored beside distance, and the reader assigns both without deriving one
        // from the other. If a save is edited by hand, the two can disagree after a load.
        w.Vector("position", j.position);
        w.Vector("scale", j.scale);
        w.Rotation("rotation", j.rotation);
        w.EndObject();
    }

    private static DemoJourney ReadJourney(JsonElement e, DemoPath path)
    {
        // Members missing from the JSON keep what new DemoJourney() gave them. With {"speed":1.5},
        // speed becomes 1.5 and multiplier stays as constructed.
        var j = new DemoJourney();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "phase": j.phase = DemoJson.Enum<JourneyPhase>(v, at); break;
                case "locksPassed": j.locksPassed = DemoJson.Int(v, at); break;
                case "nextLock": j.nextLock = DemoJson.Int(v, at); break;
                case "activeLock": j.activeLock = DemoJson.Int(v, at); break;
                case "direction": j.direction = DemoJson.Int(v, at); break;
                case "distance": j.distance = DemoJson.Float(v, at); break;
                case "destination": j.destination = DemoJson.Float(v, at); break;
                case "speed": j.speed = DemoJson.Float(v, at); break;
                case "multiplier": j.multiplier = DemoJson.Float(v, at); break;
                case "paused": j.paused = DemoJson.Bool(v, at); break;
                case "manual": j.manual = DemoJson.Bool(v, at); break;
                case "position": j.position = DemoJson.Vector(v, at); break;
                case "scale": j.scale = DemoJson.Vector(v, at); break;
                case "rotation": j.rotation = DemoJson.Rotation(v, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return j;
    }

    private static void WriteWater(DemoJsonWriter w, DemoWater water)
    {
        w.BeginObject();
        w.Float("level", water.level);
        w.Float("target", water.target);
        w.Float("upperValve", water.upperValve);
        w.Float("lowerValve", water.lowerValve);
        w.Int("floating", water.floating);
        w.Bool("flowing", water.flowing);
        w.EndObject();
    }

    private static DemoWater ReadWater(JsonElement e, DemoPath path)
    {
        var water = new DemoWater();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "level": water.level = DemoJson.Float(v, at); break;
                case "target": water.target = DemoJson.Float(v, at); break;
                case "upperValve": water.upperValve = DemoJson.Float(v, at); break;
                case "lowerValve": water.lowerValve = DemoJson.Float(v, at); break;
                case "floating": water.floating = DemoJson.Int(v, at); break;
                case "flowing": water.flowing = DemoJson.Bool(v, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return water;
    }

    private static void WriteLock(DemoJsonWriter w, DemoLock l)
    {
        w.BeginObject();
        w.Int("phase", (int)l.phase);
        w.Float("upper", l.upper);
        w.Float("lower", l.lower);
        w.Float("time", l.time);
        w.Bool("paused", l.paused);
        w.Bool("uphill", l.uphill);
        w.Bool("preview", l.preview);
        w.Int("occupant", l.occupant);
        w.Ints("waiting", l.waiting);
        // The water object sits inside the lock object. WriteWater must close what it opens before
        // control returns, or the EndObject below would close the water and leave the lock open.
        w.Record("water", l.water, WriteWater);
        w.EndObject();
    }

    private static DemoLock ReadLock(JsonElement e, DemoPath path)
    {
        var l = new DemoLock();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                // Phase is a different enum from the JourneyPhase of a journey, although both are
                // saved under the name phase. The same number can therefore mean different things
                // in the two objects.
                case "phase": l.phase = DemoJson.Enum<Phase>(v, at); break;
                case "upper": l.upper = DemoJson.Float(v, at); break;
                case "lower": l.lower = DemoJson.Float(v, at); break;
                case "time": l.time = DemoJson.Float(v, at); break;
                case "paused": l.paused = DemoJson.Bool(v, at); break;
                case "uphill": l.uphill = DemoJson.Bool(v, at); break;
                case "preview": l.preview = DemoJson.Bool(v, at); break;
                case "occupant": l.occupant = DemoJson.Int(v, at); break;
                case "waiting": l.waiting = DemoJson.Ints(v, at); break;
                case "water": l.water = DemoJson.Record(v, at, ReadWater); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return l;
    }

    private static void WritePose(DemoJsonWriter w, DemoPose p)
    {
        w.BeginObject();
        w.Vector("position", p.position);
        w.Rotation("heading", p.heading);
        w.Bool("reversing", p.reversing);
        w.Bool("winding", p.winding);
        w.Bool("warping", p.warping);
        w.Int("stage", p.stage);
        w.EndObject();
    }

    private static DemoPose ReadPose(JsonElement e, DemoPath path)
    {
        var p = new DemoPose();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "position": p.position = DemoJson.Vector(v, at); break;
                case "heading": p.heading = DemoJson.Rotation(v, at); break;
                case "reversing": p.reversing = DemoJson.Bool(v, at); break;
                case "winding": p.winding = DemoJson.Bool(v, at); break;
                case "warping": p.warping = DemoJson.Bool(v, at); break;
                case "stage": p.stage = DemoJson.Int(v, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return p;
    }

    private static void WriteMotion(DemoJsonWriter w, DemoMotion motion)
    {
        w.BeginObject();
        w.Bool("active", motion.active);
        w.Records("path", motion.path, WritePose);
        w.Int("next", motion.next);
        w.Int("direction", motion.direction);
        w.Int("cycle", motion.cycle);
        w.Bool("departing", motion.departing);
        w.Int("wharf", (int)motion.wharf);
        w.Float("pulseTime", motion.pulseTime);
        w.Float("pulseDistance", motion.pulseDistance);
        w.Int("lastStage", motion.lastStage);
        w.EndObject();
    }

    private static DemoMotion ReadMotion(JsonElement e, DemoPath path)
    {
        var motion = new DemoMotion();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "active": motion.active = DemoJson.Bool(v, at); break;
                // The parameter path is a place in the JSON, while motion.path is the sequence of
                // poses. Its elements go through ReadPose, wrapped by Nullable to fit List. The
                // next member is read on its own and not compared with the number of poses.
                case "path": motion.path = DemoJson.List(v, at, Nullable<DemoPose>(ReadPose)); break;
                case "next": motion.next = DemoJson.Int(v, at); break;
                case "direction": motion.direction = DemoJson.Int(v, at); break;
                case "cycle": motion.cycle = DemoJson.Int(v, at); break;
                case "departing": motion.departing = DemoJson.Bool(v, at); break;
                // The qualifier is needed because Quillmere.Economy is not imported above; Economy
                // resolves through the enclosing Quillmere namespace. Enum turns back the number
                // that WriteMotion cast from wharf, so the type named here must be that of the
                // field.
                case "wharf": motion.wharf = DemoJson.Enum<Economy.FleetWharf>(v, at); break;
                case "pulseTime": motion.pulseTime = DemoJson.Float(v, at); break;
                case "pulseDistance": motion.pulseDistance = DemoJson.Float(v, at); break;
                case "lastStage": motion.lastStage = DemoJson.Int(v, at); break;
                // A field added to WriteMotion without a case above ends here on the next load,
                // and the partly filled motion is dropped with the exception.
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return motion;
    }
}
