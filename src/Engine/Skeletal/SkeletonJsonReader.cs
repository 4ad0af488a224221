/*
 * Turns the JSON text of a rig into a filled SkeletonData, or throws a SkeletonDataException at
 * the first thing it cannot accept. Read parses the text and starts a private instance, whose
 * ReadRoot walks the sections in a fixed order: bones, slots, skins, events, animations, mix. The
 * SkeletonData being built doubles as the lookup table, because later sections refer by name to
 * what earlier ones added. The section readers share small helpers that check kinds and field
 * names, fetch values with defaults and build the JSON path an error reports.
 */
using System.Text.Json;
using Engine.Mathematics;
using Engine.Resources;

namespace Engine.Skeletal;

/// <summary>
/// Reads the rig format of docs/SKELETONS.md. Strict on purpose: an unknown field, a name that points nowhere
/// or keys out of time order fail with the file and the JSON path, so a typo shows at load and not as a
/// silently wrong pose.
/// </summary>
internal sealed class SkeletonJsonReader
{
    /// <summary>
    /// The leniency covers syntax only: comments and trailing commas pass the parser, while field
    /// names and values are still checked strictly by the readers below.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Goes into each exception built by Fail, so that the message can tell which rig is at fault.
    /// </summary>
    private readonly string _source;
    /// <summary>
    /// May be null; it is only handed on to the attachments and not used for reading the JSON.
    /// </summary>
    private readonly ResourceManager? _resources;
    /// <summary>
    /// Filled section by section and searched by the sections that follow, so an entry must be
    /// added before anything can refer to it.
    /// </summary>
    private readonly SkeletonData _data = new();

    /// <summary>
    /// Private because an instance collects into one SkeletonData and serves one document; Read
    /// makes a new one per call.
    /// </summary>
    private SkeletonJsonReader(string source, ResourceManager? resources)
    {
        _source = source;
        _resources = resources;
    }

    /// <summary>
    /// Syntax errors and content errors both reach the caller as SkeletonDataException. The former
    /// carry a line and byte, the latter a JSON path, since by then the text has become a tree of
    /// elements.
    /// </summary>
    public static SkeletonData Read(string json, string source, string imageFolder, ResourceManager? resources)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new SkeletonDataException(source, $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", $"not valid JSON ({e.Message})", e);
        }

        // Elements are views into the document's memory and stop working once it is disposed.
        // ReadRoot therefore has to copy out what it needs before it returns, and no JsonElement
        // may be kept in the result.
        using (document)
        {
            return new SkeletonJsonReader(source, resources).ReadRoot(document.RootElement, imageFolder);
        }
    }

    /// <summary>
    /// The order of the calls matters, because names are resolved to objects or indices as soon as
    /// they are met. Moving a section ahead of one it refers to would make valid names fail as
    /// unknown.
    /// </summary>
    private SkeletonData ReadRoot(JsonElement root, string imageFolder)
    {
        const string p = "$";
        Expect(root, JsonValueKind.Object, p);
        Allowed(root, p, "name", "images", "bones", "slots", "skins", "events", "animations", "mix");
        var name = Str(root, "name", p);
        if (name is not null) _data.Name = name;
        // The file's own folder wins over the one passed in by the caller.
        var images = Str(root, "images", p) ?? imageFolder;
        if (!IsSafeResourcePath(images)) throw Fail(Key(p, "images"), $"'{images}' must be a resource folder inside the asset folder");
        // Attachment paths are made by plain concatenation, so the folder must end in a slash:
        // "rig" becomes "rig/". An empty folder stays empty, as a lone "/" would make the paths
        // start with a slash and be refused by IsSafeResourcePath.
        _data.ImageFolder = images.Length == 0 || images.EndsWith('/') ? images : images + "/";

        if (!root.TryGetProperty("bones", out var bones)) throw Fail(p, "missing 'bones'");
        ReadBones(bones, Key(p, "bones"));
        if (root.TryGetProperty("slots", out var slots)) ReadSlots(slots, Key(p, "slots"));
        if (root.TryGetProperty("skins", out var skins)) ReadSkins(skins, Key(p, "skins"));
        // Runs after the file's skins are read, so a "default" skin from the file is kept and an
        // empty one is added only when there is none.
        if (_data.FindSkin("default") is null) _data.AddSkin(new Skin("default"));
        // Slots are read before skins and can't check their attachment names at that point, so the
        // check waits until the skins are there.
        CheckSetupAttachments();
        // Must come before the animations, whose event keys look up their event here and copy its
        // default values.
        if (root.TryGetProperty("events", out var events)) ReadEvents(events, Key(p, "events"));
        if (root.TryGetProperty("animations", out var animations)) ReadAnimations(animations, Key(p, "animations"));
        // Comes last because the pairs name animations.
        if (root.TryGetProperty("mix", out var mix)) ReadMix(mix, Key(p, "mix"));
        return _data;
    }

    /// <summary>
    /// Reads bones in array order and demands that parents come first. That rules out cycles and
    /// lets code that walks the list from the front meet a parent before its children.
    /// </summary>
    private void ReadBones(JsonElement bones, string path)
    {
        Expect(bones, JsonValueKind.Array, path);
        if (bones.GetArrayLength() == 0) throw Fail(path, "a rig needs at least one bone");
        var i = 0;
        foreach (var el in bones.EnumerateArray())
        {
            var p = Index(path, i);
            Expect(el, JsonValueKind.Object, p);
            Allowed(el, p, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
            var name = RequiredName(el, p);
            if (_data.FindBoneIndex(name) >= 0) throw Fail(Key(p, "name"), $"bone '{name}' is listed twice");
            // Stays null for a bone without "parent", which makes it a root; more than one bone
            // may leave the field out.
            BoneData? parent = null;
            var parentName = Str(el, "parent", p);
            if (parentName is not null)
            {
                // The bone itself has not been added yet, so naming itself as parent fails here
                // just like naming a later bone.
                parent = _data.FindBone(parentName)
                    ?? throw Fail(Key(p, "parent"), $"unknown bone '{parentName}' (a parent must be listed before its children)");
            }

            // The index is the bone's place in the JSON array. Position, rotation and length
            // default to 0 and the scales to 1, so a bone with nothing but a name changes nothing
            // relative to its parent.
            _data.AddBone(new BoneData(i, name, parent)
            {
                X = Num(el, "x", p, 0f),
                Y = Num(el, "y", p, 0f),
                Rotation = Num(el, "rotation", p, 0f),
                ScaleX = Num(el, "scaleX", p, 1f),
                ScaleY = Num(el, "scaleY", p, 1f),
                Length = Num(el, "length", p, 0f),
            });
            i++;
        }
    }

    /// <summary>
    /// The array order is also the set-up draw order: ReadDrawOrderOffsets takes a slot's index as
    /// its starting place, so reordering slots in a rig changes what its offsets mean.
    /// </summary>
    private void ReadSlots(JsonElement slots, string path)
    {
        Expect(slots, JsonValueKind.Array, path);
        var i = 0;
        foreach (var el in slots.EnumerateArray())
        {
            var p = Index(path, i);
            Expect(el, JsonValueKind.Object, p);
            Allowed(el, p, "name", "bone", "attachment", "color");
            var name = RequiredName(el, p);
            if (_data.FindSlotIndex(name) >= 0) throw Fail(Key(p, "name"), $"slot '{name}' is listed twice");
            var boneName = Str(el, "bone", p) ?? throw Fail(p, "missing 'bone'");
            var bone = _data.FindBone(boneName) ?? throw Fail(Key(p, "bone"), $"unknown bone '{boneName}'");
            // A missing "attachment" and an explicit null both give null, a slot that starts out
            // empty. A given name is stored unchecked here and verified later by
            // CheckSetupAttachments.
            _data.AddSlot(new SlotData(i, name, bone)
            {
                Color = ColorOf(el, "color", p, Color.White),
                AttachmentName = Str(el, "attachment", p, allowNull: true),
            });
            i++;
        }
    }

    /// <summary>
    /// The section nests three levels, skin, then slot, then attachment. The names at each level
    /// are free-form keys, so they are looked up or tested for being empty instead of going through
    /// Allowed.
    /// </summary>
    private void ReadSkins(JsonElement skins, string path)
    {
        Expect(skins, JsonValueKind.Object, path);
        foreach (var skinProperty in skins.EnumerateObject())
        {
            var p = Key(path, skinProperty.Name);
            if (skinProperty.Name.Length == 0) throw Fail(p, "a skin needs a name");
            Expect(skinProperty.Value, JsonValueKind.Object, p);
            var skin = new Skin(skinProperty.Name);
            foreach (var slotProperty in skinProperty.Value.EnumerateObject())
            {
                var sp = Key(p, slotProperty.Name);
                var slotIndex = _data.FindSlotIndex(slotProperty.Name);
                if (slotIndex < 0) throw Fail(sp, $"unknown slot '{slotProperty.Name}'");
                Expect(slotProperty.Value, JsonValueKind.Object, sp);
                foreach (var attachmentProperty in slotProperty.Value.EnumerateObject())
                {
                    // Attachments are filed under slot index and name, which lets different skins
                    // offer their own version under the same name for the same slot.
                    skin.SetAttachment(slotIndex, ReadAttachment(attachmentProperty.Name, attachmentProperty.Value, Key(sp, attachmentProperty.Name)));
                }
            }

            _data.AddSkin(skin);
        }
    }

    /// <summary>
    /// Builds one attachment from its JSON object. It relies on ReadRoot having set ImageFolder
    /// already.
    /// </summary>
    private Attachment ReadAttachment(string name, JsonElement el, string p)
    {
        if (name.Length == 0) throw Fail(p, "an attachment needs a name");
        Expect(el, JsonValueKind.Object, p);
        Allowed(el, p, "image", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
        // Without "image" the attachment's name serves as the image name: "head" in the folder
        // "rig/" gives "rig/head".
        var image = Str(el, "image", p) ?? name;
        var imagePath = _data.ImageFolder + image;
        // Tests the joined path, since a folder that passed the check in ReadRoot can still be
        // left again by an image such as "../other".
        if (!IsSafeResourcePath(imagePath)) throw Fail(Key(p, "image"), $"'{image}' must stay inside the asset folder");
        var width = Num(el, "width", p, 0f);
        var height = Num(el, "height", p, 0f);
        if (width < 0f) throw Fail(Key(p, "width"), "must not be negative");
        if (height < 0f) throw Fail(Key(p, "height"), "must not be negative");
        var attachment = new Attachment(name, imagePath)
        {
            X = Num(el, "x", p, 0f),
            Y = Num(el, "y", p, 0f),
            Rotation = Num(el, "rotation", p, 0f),
            ScaleX = Num(el, "scaleX", p, 1f),
            ScaleY = Num(el, "scaleY", p, 1f),
            Width = width,
            Height = height,
            Color = ColorOf(el, "color", p, Color.White),
            Resources = _resources,
        };
        // Called only after the initialiser has set the size, placement, colour and resources, so
        // that Prepare sees the finished values.
        attachment.Prepare();
        return attachment;
    }

    /// <summary>
    /// Makes sure that the attachment a slot shows in the set-up pose exists in at least one skin,
    /// so a misspelt name fails at load. Slots without an attachment are passed over.
    /// </summary>
    private void CheckSetupAttachments()
    {
        for (var i = 0; i < _data.Slots.Count; i++)
        {
            var slot = _data.Slots[i];
            if (slot.AttachmentName is { } name && !AnySkinHas(i, name))
                throw Fail(Key(Index("$.slots", i), "attachment"), $"no skin has an attachment '{name}' for slot '{slot.Name}'");
        }
    }

    /// <summary>
    /// One skin with the attachment is enough; the others may lack it. Both the set-up check and
    /// the attachment keys use this, so they accept the same names.
    /// </summary>
    private bool AnySkinHas(int slotIndex, string name)
    {
        foreach (var skin in _data.Skins)
        {
            if (skin.GetAttachment(slotIndex, name) is not null) return true;
        }

        return false;
    }

    /// <summary>
    /// Declares the events and their default values. The SkeletonEvent constructor copies these
    /// into each key, where ReadEventKeys may then replace them.
    /// </summary>
    private void ReadEvents(JsonElement events, string path)
    {
        Expect(events, JsonValueKind.Object, path);
        foreach (var property in events.EnumerateObject())
        {
            var p = Key(path, property.Name);
            if (property.Name.Length == 0) throw Fail(p, "an event needs a name");
            Expect(property.Value, JsonValueKind.Object, p);
            Allowed(property.Value, p, "int", "float", "string");
            _data.AddEvent(new EventData(property.Name)
            {
                Int = Int(property.Value, "int", p, 0),
                Float = Num(property.Value, "float", p, 0f),
                String = Str(property.Value, "string", p) ?? string.Empty,
            });
        }
    }

    private void ReadAnimations(JsonElement animations, string path)
    {
        Expect(animations, JsonValueKind.Object, path);
        foreach (var property in animations.EnumerateObject())
        {
            var p = Key(path, property.Name);
            if (property.Name.Length == 0) throw Fail(p, "an animation needs a name");
            _data.AddAnimation(ReadAnimation(property.Name, property.Value, p));
        }
    }

    /// <summary>
    /// Collects the timelines of one animation in a fixed order, bones, slots, draw order, whatever
    /// order the JSON has them in. Events are kept apart from the timelines in an array of their
    /// own.
    /// </summary>
    private Animation ReadAnimation(string name, JsonElement el, string p)
    {
        Expect(el, JsonValueKind.Object, p);
        Allowed(el, p, "duration", "bones", "slots", "drawOrder", "events");
        var timelines = new List<Timeline>();
        if (el.TryGetProperty("bones", out var bones)) ReadBoneTimelines(bones, Key(p, "bones"), timelines);
        if (el.TryGetProperty("slots", out var slots)) ReadSlotTimelines(slots, Key(p, "slots"), timelines);
        if (el.TryGetProperty("drawOrder", out var drawOrder)) ReadDrawOrder(drawOrder, Key(p, "drawOrder"), timelines);
        var events = el.TryGetProperty("events", out var eventKeys) ? ReadEventKeys(eventKeys, Key(p, "events")) : [];

        // The default duration is the time of the latest key of any kind. With a last rotation key
        // at 1.2 and an event at 1.5 it is 1.5; with no keys it is 0. A written duration takes
        // precedence and may be shorter or longer than that.
        var lastKey = 0f;
        foreach (var t in timelines) lastKey = MathF.Max(lastKey, t.LastTime);
        foreach (var e in events) lastKey = MathF.Max(lastKey, e.Time);
        var duration = Num(el, "duration", p, lastKey);
        if (duration < 0f) throw Fail(Key(p, "duration"), "must not be negative");
        return new Animation(name, duration, timelines.ToArray(), events, _data.Bones.Count, _data.Slots.Count);
    }

    private void ReadBoneTimelines(JsonElement bones, string path, List<Timeline> timelines)
    {
        Expect(bones, JsonValueKind.Object, path);
        foreach (var boneProperty in bones.EnumerateObject())
        {
            var bp = Key(path, boneProperty.Name);
            var boneIndex = _data.FindBoneIndex(boneProperty.Name);
            if (boneIndex < 0) throw Fail(bp, $"unknown bone '{boneProperty.Name}'");
            Expect(boneProperty.Value, JsonValueKind.Object, bp);
            Allowed(boneProperty.Value, bp, "rotate", "translate", "scale");
            foreach (var timelineProperty in boneProperty.Value.EnumerateObject())
            {
                // Allowed has already refused other names, so the last arm can only be "scale". A
                // new timeline kind needs an arm here as well as an entry in that list, or it
                // would be read as a scale.
                var kind = timelineProperty.Name switch
                {
                    "rotate" => BoneProperty.Rotate,
                    "translate" => BoneProperty.Translate,
                    _ => BoneProperty.Scale,
                };
                var timeline = ReadBoneTimeline(kind, boneIndex, timelineProperty.Value, Key(bp, timelineProperty.Name));
                if (timeline is not null) timelines.Add(timeline);
            }
        }
    }

    /// <summary>
    /// Reads one timeline into parallel arrays, where index i holds the time, curve and values of
    /// key i. An empty key array gives null and the caller adds no timeline.
    /// </summary>
    private BoneTimeline? ReadBoneTimeline(BoneProperty kind, int boneIndex, JsonElement keys, string path)
    {
        Expect(keys, JsonValueKind.Array, path);
        var n = keys.GetArrayLength();
        if (n == 0) return null;
        var times = new float[n];
        var curves = new KeyCurve[n];
        var xs = new float[n];
        var ys = new float[n];
        // The value of a left-out x or y: 1 for a scale and 0 for a translation, so that a scale
        // key with only "x" does not squash the other axis to nothing.
        var neutral = kind == BoneProperty.Scale ? 1f : 0f;
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var kp = Index(path, i);
            Expect(key, JsonValueKind.Object, kp);
            if (kind == BoneProperty.Rotate)
            {
                // A rotation has a single value, which goes into xs; ys keeps its zeros. The
                // allowed fields differ by kind, so "x" on a rotation key is an error.
                Allowed(key, kp, "time", "angle", "curve");
                xs[i] = Num(key, "angle", kp, 0f);
            }
            else
            {
                Allowed(key, kp, "time", "x", "y", "curve");
                xs[i] = Num(key, "x", kp, neutral);
                ys[i] = Num(key, "y", kp, neutral);
            }

            // The first key is compared with 0, later ones with the key before.
            times[i] = KeyTime(key, kp, i == 0 ? 0f : times[i - 1]);
            curves[i] = ReadCurve(key, kp);
            i++;
        }

        return new BoneTimeline(kind, boneIndex, times, curves, xs, ys);
    }

    private void ReadSlotTimelines(JsonElement slots, string path, List<Timeline> timelines)
    {
        Expect(slots, JsonValueKind.Object, path);
        foreach (var slotProperty in slots.EnumerateObject())
        {
            var sp = Key(path, slotProperty.Name);
            var slotIndex = _data.FindSlotIndex(slotProperty.Name);
            if (slotIndex < 0) throw Fail(sp, $"unknown slot '{slotProperty.Name}'");
            Expect(slotProperty.Value, JsonValueKind.Object, sp);
            Allowed(slotProperty.Value, sp, "attachment", "color");
            // Fetched by name, so a slot's attachment timeline is added before its colour timeline
            // regardless of their order in the JSON.
            if (slotProperty.Value.TryGetProperty("attachment", out var attachmentKeys))
            {
                var timeline = ReadAttachmentTimeline(slotIndex, attachmentKeys, Key(sp, "attachment"));
                if (timeline is not null) timelines.Add(timeline);
            }

            if (slotProperty.Value.TryGetProperty("color", out var colorKeys))
            {
                var timeline = ReadColorTimeline(slotIndex, colorKeys, Key(sp, "color"));
                if (timeline is not null) timelines.Add(timeline);
            }
        }
    }

    /// <summary>
    /// These keys have no curve, because names can only be switched and not blended; Allowed
    /// refuses a "curve" field here.
    /// </summary>
    private SlotAttachmentTimeline? ReadAttachmentTimeline(int slotIndex, JsonElement keys, string path)
    {
        Expect(keys, JsonValueKind.Array, path);
        var n = keys.GetArrayLength();
        if (n == 0) return null;
        var times = new float[n];
        var names = new string?[n];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var kp = Index(path, i);
            Expect(key, JsonValueKind.Object, kp);
            Allowed(key, kp, "time", "name");
            times[i] = KeyTime(key, kp, i == 0 ? 0f : times[i - 1]);
            // Str returns null both for a missing field and for an explicit null. Only the latter
            // may hide the attachment, so absence has to be caught first.
            if (!key.TryGetProperty("name", out _)) throw Fail(kp, "missing 'name' (null hides the slot's attachment)");
            var name = Str(key, "name", kp, allowNull: true);
            if (name is not null && !AnySkinHas(slotIndex, name))
                throw Fail(Key(kp, "name"), $"no skin has an attachment '{name}' for slot '{_data.Slots[slotIndex].Name}'");
            names[i] = name;
            i++;
        }

        return new SlotAttachmentTimeline(slotIndex, times, names);
    }

    private SlotColorTimeline? ReadColorTimeline(int slotIndex, JsonElement keys, string path)
    {
        Expect(keys, JsonValueKind.Array, path);
        var n = keys.GetArrayLength();
        if (n == 0) return null;
        var times = new float[n];
        var curves = new KeyCurve[n];
        var colors = new Color[n];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var kp = Index(path, i);
            Expect(key, JsonValueKind.Object, kp);
            Allowed(key, kp, "time", "color", "curve");
            times[i] = KeyTime(key, kp, i == 0 ? 0f : times[i - 1]);
            // Without this test ColorOf would quietly turn a key with no colour into white.
            if (!key.TryGetProperty("color", out _)) throw Fail(kp, "missing 'color'");
            colors[i] = ColorOf(key, "color", kp, Color.White);
            curves[i] = ReadCurve(key, kp);
            i++;
        }

        return new SlotColorTimeline(slotIndex, times, curves, colors);
    }

    /// <summary>
    /// Reads the animation's single draw order timeline; an empty key array adds none.
    /// </summary>
    private void ReadDrawOrder(JsonElement keys, string path, List<Timeline> timelines)
    {
        Expect(keys, JsonValueKind.Array, path);
        var n = keys.GetArrayLength();
        if (n == 0) return;
        var times = new float[n];
        var orders = new int[]?[n];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var kp = Index(path, i);
            Expect(key, JsonValueKind.Object, kp);
            Allowed(key, kp, "time", "offsets");
            times[i] = KeyTime(key, kp, i == 0 ? 0f : times[i - 1]);
            // A key with no offsets, whether the field is absent or its array is empty, stores
            // null instead of an order, as it moves no slot.
            orders[i] = key.TryGetProperty("offsets", out var offsets) ? ReadDrawOrderOffsets(offsets, Key(kp, "offsets")) : null;
            i++;
        }

        timelines.Add(new DrawOrderTimeline(times, orders));
    }

    /// <summary>Turns "move slot s by k places from its set-up place" entries into a full back-to-front order.</summary>
    private int[]? ReadDrawOrderOffsets(JsonElement offsets, string path)
    {
        Expect(offsets, JsonValueKind.Array, path);
        var count = _data.Slots.Count;
        if (offsets.GetArrayLength() == 0) return null;
        var order = new int[count];
        // Marks each place as free. Zero can't serve for that, since it is a valid slot index.
        Array.Fill(order, -1);
        var moved = new bool[count];
        var i = 0;
        foreach (var entry in offsets.EnumerateArray())
        {
            var ep = Index(path, i++);
            Expect(entry, JsonValueKind.Object, ep);
            Allowed(entry, ep, "slot", "offset");
            var slotName = Str(entry, "slot", ep) ?? throw Fail(ep, "missing 'slot'");
            var slot = _data.FindSlotIndex(slotName);
            if (slot < 0) throw Fail(Key(ep, "slot"), $"unknown slot '{slotName}'");
            if (moved[slot]) throw Fail(Key(ep, "slot"), $"slot '{slotName}' is moved twice");
            if (!entry.TryGetProperty("offset", out _)) throw Fail(ep, "missing 'offset'");
            // Offsets count from the slot's set-up place and not from the previous key: among
            // three slots, slot 0 with offset 2 goes to place 2.
            var place = slot + Int(entry, "offset", ep, 0);
            if (place < 0 || place >= count) throw Fail(Key(ep, "offset"), $"moves slot '{slotName}' outside the draw order (place {place} of {count})");
            // Only places claimed by other moved slots count as taken. A slot that isn't listed
            // gives way and is placed by the loop below.
            if (order[place] >= 0) throw Fail(Key(ep, "offset"), $"place {place} is already taken by slot '{_data.Slots[order[place]].Name}'");
            order[place] = slot;
            moved[slot] = true;
        }

        // Fills the free places with the unmoved slots in their set-up order. With three slots and
        // slot 0 moved to place 2, place 0 gets slot 1 and place 1 gets slot 2, giving [1, 2, 0].
        // The search for the next unmoved slot can't run off the end, because there are exactly as
        // many free places as unmoved slots.
        var next = 0;
        for (var place = 0; place < count; place++)
        {
            if (order[place] >= 0) continue;
            while (moved[next]) next++;
            order[place] = next++;
        }

        return order;
    }

    /// <summary>
    /// Unlike the other key lists, event keys may stand in any order in the file; the result is
    /// sorted by time.
    /// </summary>
    private SkeletonEvent[] ReadEventKeys(JsonElement keys, string path)
    {
        Expect(keys, JsonValueKind.Array, path);
        var list = new List<SkeletonEvent>();
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var kp = Index(path, i++);
            Expect(key, JsonValueKind.Object, kp);
            Allowed(key, kp, "time", "name", "int", "float", "string");
            // Passing 0 as the previous time turns off the order test and leaves only the checks
            // for a missing or negative time.
            var time = KeyTime(key, kp, 0f);
            var name = Str(key, "name", kp) ?? throw Fail(kp, "missing 'name'");
            var data = _data.FindEvent(name) ?? throw Fail(Key(kp, "name"), $"unknown event '{name}' (declare it under $.events)");
            var e = new SkeletonEvent(data, time);
            // The key already carries the event's defaults from its constructor, so each value is
            // replaced only when its field is present. Reading it with a plain fallback would
            // overwrite the default with zero.
            if (key.TryGetProperty("int", out _)) e.Int = Int(key, "int", kp, 0);
            if (key.TryGetProperty("float", out _)) e.Float = Num(key, "float", kp, 0f);
            if (key.TryGetProperty("string", out _)) e.String = Str(key, "string", kp) ?? string.Empty;
            list.Add(e);
        }

        // OrderBy is stable, so events at the same time keep their file order. List.Sort does not
        // promise that.
        return list.OrderBy(e => e.Time).ToArray();
    }

    private void ReadMix(JsonElement mix, string path)
    {
        Expect(mix, JsonValueKind.Object, path);
        Allowed(mix, path, "default", "pairs");
        var fallback = Num(mix, "default", path, 0f);
        if (fallback < 0f) throw Fail(Key(path, "default"), "must not be negative");
        // Becomes 0 when the "mix" section has no "default".
        _data.DefaultMix = fallback;
        if (!mix.TryGetProperty("pairs", out var pairs)) return;
        var pp = Key(path, "pairs");
        Expect(pairs, JsonValueKind.Array, pp);
        var i = 0;
        foreach (var pair in pairs.EnumerateArray())
        {
            var p = Index(pp, i++);
            Expect(pair, JsonValueKind.Object, p);
            Allowed(pair, p, "from", "to", "duration");
            var from = MixAnimation(pair, "from", p);
            var to = MixAnimation(pair, "to", p);
            // The fallback of -1 sends a missing duration into the same error as a negative one,
            // while an explicit 0 is accepted.
            var duration = Num(pair, "duration", p, -1f);
            if (duration < 0f) throw Fail(Key(p, "duration"), "needs a duration of 0 or more seconds");
            _data.SetMix(from, to, duration);
        }
    }

    private Animation MixAnimation(JsonElement pair, string field, string p)
    {
        var name = Str(pair, field, p) ?? throw Fail(p, $"missing '{field}'");
        return _data.FindAnimation(name) ?? throw Fail(Key(p, field), $"unknown animation '{name}'");
    }

    /// <summary>
    /// Returns the time of a key after checking it against the key before. Equal times pass, so two
    /// keys may share a moment: after 0.5, another 0.5 is fine and 0.4 fails.
    /// </summary>
    private float KeyTime(JsonElement key, string kp, float previous)
    {
        if (!key.TryGetProperty("time", out _)) throw Fail(kp, "missing 'time'");
        var time = Num(key, "time", kp, 0f);
        if (time < 0f) throw Fail(Key(kp, "time"), "must not be negative");
        if (time < previous) throw Fail(Key(kp, "time"), $"keys must be in time order ({time} comes after {previous})");
        return time;
    }

    /// <summary>
    /// A key without "curve" is linear. Otherwise the curve is one of the five names or the four
    /// numbers of a Bézier curve; an array of any other length falls through to the error at the
    /// end.
    /// </summary>
    private KeyCurve ReadCurve(JsonElement key, string kp)
    {
        if (!key.TryGetProperty("curve", out var curve)) return KeyCurve.Linear;
        var p = Key(kp, "curve");
        switch (curve.ValueKind)
        {
            case JsonValueKind.String:
                return curve.GetString() switch
                {
                    "linear" => KeyCurve.Linear,
                    "stepped" => KeyCurve.Stepped,
                    "easeIn" => KeyCurve.Bezier(0.42f, 0f, 1f, 1f),
                    "easeOut" => KeyCurve.Bezier(0f, 0f, 0.58f, 1f),
                    "easeInOut" => KeyCurve.Bezier(0.42f, 0f, 0.58f, 1f),
                    var other => throw Fail(p, $"unknown curve '{other}' (linear, stepped, easeIn, easeOut, easeInOut or [x1, y1, x2, y2])"),
                };
            case JsonValueKind.Array when curve.GetArrayLength() == 4:
            {
                Span<float> c = stackalloc float[4];
                var i = 0;
                foreach (var v in curve.EnumerateArray())
                {
                    // The kind is tested first because GetSingle throws its own exception on a
                    // non-number, which would carry no rig path.
                    if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw Fail(Index(p, i), "expected a number");
                    c[i++] = v.GetSingle();
                }

                // With both x values in 0..1 the curve never runs backwards in time, so each
                // moment has one value. The y values are left free, which allows curves that
                // overshoot.
                if (c[0] is < 0f or > 1f || c[2] is < 0f or > 1f) throw Fail(p, "x1 and x2 of a Bézier curve must lie in 0..1");
                return KeyCurve.Bezier(c[0], c[1], c[2], c[3]);
            }

            default:
                throw Fail(p, "expected a curve name or [x1, y1, x2, y2]");
        }
    }

    /// <summary>
    /// Works on the text alone and looks nothing up on disk. Any ".." is refused, even inside a
    /// name such as "a..b", and so are backslashes and rooted paths; an empty path passes.
    /// </summary>
    private static bool IsSafeResourcePath(string path) =>
        !path.Contains("..", StringComparison.Ordinal) && !path.StartsWith('/') && !path.Contains('\\') && !System.IO.Path.IsPathRooted(path);

    private void Expect(JsonElement el, JsonValueKind kind, string path)
    {
        if (el.ValueKind == kind) return;
        var what = kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            _ => kind.ToString(),
        };
        throw Fail(path, $"expected {what}, found {el.ValueKind.ToString().ToLowerInvariant()}");
    }

    /// <summary>
    /// Property names are compared exactly, case included. Callers run Expect for an object first,
    /// because EnumerateObject throws on other kinds.
    /// </summary>
    private void Allowed(JsonElement obj, string path, params string[] names)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
                throw Fail(Key(path, property.Name), $"unknown field '{property.Name}' (expected one of {string.Join(", ", names)})");
        }
    }

    /// <summary>
    /// An empty name is treated like a missing one, since other entries could not sensibly refer to
    /// it.
    /// </summary>
    private string RequiredName(JsonElement obj, string path)
    {
        var name = Str(obj, "name", path);
        if (string.IsNullOrEmpty(name)) throw Fail(path, "missing 'name'");
        return name;
    }

    /// <summary>
    /// The fallback applies only when the field is absent; an explicit null or a string is an
    /// error. The finite test catches numbers too large for a float, such as 1e50, which can parse
    /// as infinity.
    /// </summary>
    private float Num(JsonElement obj, string name, string path, float fallback)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Fail(Key(path, name), "expected a number");
        return f;
    }

    /// <summary>
    /// Fractions such as 1.5 and numbers outside the int range are refused instead of being rounded
    /// or cut off.
    /// </summary>
    private int Int(JsonElement obj, string name, string path, int fallback)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(Key(path, name), "expected a whole number");
        return i;
    }

    /// <summary>
    /// Returns null for an absent field and, with allowNull, for an explicit null. Callers that
    /// must tell the two apart test for the property themselves.
    /// </summary>
    private string? Str(JsonElement obj, string name, string path, bool allowNull = false)
    {
        if (!obj.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Null && allowNull) return null;
        if (v.ValueKind != JsonValueKind.String) throw Fail(Key(path, name), allowNull ? "expected a string or null" : "expected a string");
        return v.GetString();
    }

    private Color ColorOf(JsonElement obj, string name, string path, Color fallback)
    {
        var text = Str(obj, name, path);
        if (text is null) return fallback;
        return Color.TryParseHex(text, out var c) ? c : throw Fail(Key(path, name), $"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw Fail(...)" inside ??
    /// and conditional expressions and the compiler knows that the path ends there.
    /// </summary>
    private SkeletonDataException Fail(string path, string reason) => new(_source, path, reason);

    private static string Index(string path, int i) => $"{path}[{i}]";

    /// <summary>
    /// Writes plain names with a dot and others in quoted brackets, so the path stays readable:
    /// "arm" gives $.bones.arm and "left-arm" gives $.bones['left-arm']. Names that are empty or
    /// start with a digit also get brackets, and quotes inside a name are escaped.
    /// </summary>
    private static string Key(string path, string name)
    {
        var simple = name.Length > 0 && (char.IsAsciiLetter(name[0]) || name[0] == '_');
        foreach (var ch in name) simple &= char.IsAsciiLetterOrDigit(ch) || ch == '_';
        return simple ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";
    }
}
