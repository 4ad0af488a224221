/*
 * Holds the rigs that the skeletal tests share, as JSON text, with helpers to parse them and to
 * give their attachments textures. Expected values in the tests are worked out from these numbers,
 * and the malformed-rig tests search Creature for fragments that must occur exactly once, so even
 * a change of spacing can break them. A typical caller runs Load, then GiveSprites, then uploads
 * the returned textures to a RecordingBackend. Tests that only look at poses need Load alone.
 */
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

/// <summary>Small rigs written for the tests, each showing one kind of behaviour.</summary>
public static class TestRigs
{
    /// <summary>root → upper → lower, with a rotation, a scale and offsets to compose.</summary>
    public const string Chain = """
    {
      "bones": [
        { "name": "root", "x": 1, "y": 0, "rotation": 90 },
        { "name": "upper", "parent": "root", "x": 2, "rotation": -90, "scaleX": 2 },
        { "name": "lower", "parent": "upper", "x": 1, "y": 0.5, "rotation": 30 }
      ]
    }
    """;

    /// <summary>A body with an arm and a hat slot, two skins and one animation per playback feature.</summary>
    public const string Creature = """
    {
      "name": "Creature",
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 1 },
        { "name": "arm", "parent": "body", "x": 1, "rotation": 10 },
        { "name": "head", "parent": "body", "y": 1 }
      ],
      "slots": [
        { "name": "body", "bone": "body", "attachment": "body" },
        { "name": "arm", "bone": "arm", "attachment": "arm" },
        { "name": "hair-item", "bone": "head" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "width": 1, "height": 1 } },
          "arm": { "arm": { "x": 0.25, "width": 0.5, "height": 0.2 } },
          "hair-item": {
            "hat-party": { "y": 0.3, "width": 0.4, "height": 0.5 },
            "hat-crown": { "y": 0.2, "width": 0.5, "height": 0.3 }
          }
        },
        "mint": {
          "body": { "body": { "image": "body-mint", "width": 1, "height": 1 } }
        },
        "crowned": {
          "hair-item": { "hat-crown": { "image": "crown-gold", "width": 0.5, "height": 0.3 } }
        }
      },
      "events": {
        "beat": {},
        "land": { "int": 1, "float": 0.5, "string": "default" }
      },
      "animations": {
        "spin": {
          "bones": {
            "arm": {
              "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ],
              "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 2, "y": 4 } ]
            }
          }
        },
        "step": {
          "bones": {
            "arm": {
              "rotate": [ { "time": 0, "angle": 0, "curve": "stepped" }, { "time": 1, "angle": 90 } ],
              "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 1, "x": 2, "y": 4 } ]
            }
          }
        },
        "diagonal": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": [0.3333333, 0.3333333, 0.6666667, 0.6666667] }, { "time": 1, "angle": 90 } ] } }
        },
        "easeIn": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": "easeIn" }, { "time": 1, "angle": 90 } ] } }
        },
        "easeOut": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": "easeOut" }, { "time": 1, "angle": 90 } ] } }
        },
        "grow": {
          "bones": { "body": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 2, "x": 3, "y": 0.5 } ] } }
        },
        "beats": {
          "duration": 1,
          "events": [
            { "time": 0.3, "name": "land", "int": 7, "float": 2.5, "string": "thud" },
            { "time": 0, "name": "beat" }
          ]
        },
        "hold": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 } ] }, "body": { "translate": [ { "time": 0, "x": 2, "y": 0 } ] } },
          "slots": { "body": { "attachment": [ { "time": 0, "name": null } ] } },
          "duration": 1
        },
        "raise": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 90 } ] } },
          "duration": 1
        },
        "blink": {
          "duration": 1,
          "slots": {
            "body": { "attachment": [ { "time": 0.5, "name": null } ] },
            "arm": { "color": [ { "time": 0, "color": "#FFFFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ] }
          },
          "drawOrder": [ { "time": 0.5, "offsets": [ { "slot": "arm", "offset": -1 } ] } ]
        }
      },
      "mix": { "default": 0, "pairs": [ { "from": "hold", "to": "raise", "duration": 0.2 } ] }
    }
    """;

    /// <summary>
    /// The path is only a label here, as the JSON comes from the argument and no file is read.
    /// Nothing is cached in this class, so a test that assigns sprites can load its own data
    /// instead of sharing a static one.
    /// </summary>
    public static SkeletonData Load(string json) => SkeletonData.Parse(json, "test.rig.json");

    /// <summary>Gives every attachment of every skin its own 10x10 texture so drawn quads can be told apart.</summary>
    public static Dictionary<Attachment, Texture> GiveSprites(SkeletonData data)
    {
        // Keyed by attachment rather than by name, because names repeat between skins: default and
        // mint both have a body attachment called body, yet each needs its own texture.
        var textures = new Dictionary<Attachment, Texture>();
        foreach (var skin in data.Skins)
        {
            // Creature lists six attachments: four in default, one in mint and one in crowned.
            // Visiting the skins rather than the slots also reaches those that the setup pose does
            // not show, such as the hats.
            foreach (var (_, attachment) in skin.Attachments)
            {
                // An attachment reachable through more than one skin keeps its first texture, so
                // its sprite and its dictionary entry stay in agreement.
                if (textures.ContainsKey(attachment)) continue;
                // 400 bytes are 10 × 10 pixels at 4 bytes each; the array has to change with the
                // size. The name is the image path, which falls back to the attachment's name when
                // the rig gives no image. Mint's body is therefore recorded as body-mint and the
                // default one as body, and that is how tests tell skins apart in the recorded
                // quads.
                var texture = new Texture(10, 10, new byte[400]) { Name = attachment.ImagePath };
                // This changes the data passed in, so each skeleton built from it draws with these
                // sprites.
                attachment.Sprite = new Sprite(texture);
                textures[attachment] = texture;
            }
        }

        // The caller still has to upload the textures if it wants quads recorded by name; one that
        // only counts quads can ignore the result.
        return textures;
    }
}
