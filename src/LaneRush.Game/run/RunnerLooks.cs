/*
 * Builds a runner's look by laying an outfit's colours over a fixed base entry. For looks up the
 * character's base, returns it as it stands when the outfit number is outside the table, and
 * otherwise replaces jacket, trousers and hat with a shared colour set picked from both the outfit
 * and the character. The tables are filled once and only read afterwards, so For depends on
 * nothing but its two arguments.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The look of every runner and each of its outfits: a runner has its own build, headwear and
/// colours; an outfit recolours it (and the third outfit also swaps what it carries).
/// </summary>
public static class RunnerLooks
{
    /// <summary>
    /// The four skin tones must stay above Base: static fields are initialised in textual order, so
    /// a tone declared below it would still hold its default value when the entries copy it.
    /// </summary>
    private static readonly Color32 Light = new(240, 200, 160);
    private static readonly Color32 Tan = new(214, 160, 118);
    private static readonly Color32 Brown = new(150, 100, 70);
    private static readonly Color32 Dark = new(100, 66, 46);

    /// <summary>
    /// Arguments follow RunnerLook's order: jacket, trousers, skin, hat, hat band, pack, shoes,
    /// then headwear, back item and build. The first seven share one type, so two swapped colours
    /// still compile.
    /// </summary>
    private static readonly Dictionary<Characters.CharacterType, RunnerLook> Base = new()
    {
        [Characters.CharacterType.sparrow] = new(new(232, 104, 72), new(52, 78, 128), Tan, new(46, 170, 150), new(30, 125, 112), new(236, 178, 44), new(242, 242, 236), RunnerHat.Beanie, RunnerPack.Backpack, 1f),
        [Characters.CharacterType.finch] = new(new(250, 210, 60), new(60, 60, 70), Light, new(120, 70, 40), new(90, 50, 30), new(230, 90, 120), new(240, 240, 240), RunnerHat.Hair, RunnerPack.Scarf, 0.92f),
        [Characters.CharacterType.heron] = new(new(90, 150, 210), new(230, 230, 220), Brown, new(240, 240, 245), new(80, 120, 190), new(70, 90, 110), new(50, 50, 60), RunnerHat.Cap, RunnerPack.Backpack, 1.08f),
        [Characters.CharacterType.magpie] = new(new(30, 30, 40), new(245, 245, 250), Light, new(20, 20, 30), new(60, 110, 230), new(60, 110, 230), new(245, 245, 250), RunnerHat.Bun, RunnerPack.Cape, 0.95f),
        [Characters.CharacterType.wren] = new(new(150, 100, 60), new(90, 70, 50), Tan, new(200, 80, 60), new(160, 60, 40), new(120, 160, 80), new(90, 60, 40), RunnerHat.Headband, RunnerPack.Backpack, 0.9f),
        [Characters.CharacterType.raven] = new(new(60, 40, 90), new(30, 30, 40), Dark, new(40, 30, 60), new(200, 40, 60), new(200, 40, 60), new(30, 30, 30), RunnerHat.Crest, RunnerPack.Cape, 1.05f),
        [Characters.CharacterType.kestrel] = new(new(220, 120, 50), new(110, 80, 60), Brown, new(240, 190, 90), new(200, 140, 40), new(90, 60, 40), new(200, 180, 150), RunnerHat.Cap, RunnerPack.Scarf, 1f),
        [Characters.CharacterType.puffin] = new(new(30, 36, 50), new(250, 250, 250), Light, new(250, 130, 40), new(240, 90, 30), new(250, 130, 40), new(250, 130, 40), RunnerHat.Beanie, RunnerPack.Backpack, 1.12f),
        [Characters.CharacterType.falcon] = new(new(110, 120, 140), new(40, 50, 70), Tan, new(250, 220, 80), new(200, 160, 40), new(220, 60, 60), new(220, 220, 230), RunnerHat.Hair, RunnerPack.Cape, 0.98f),
        [Characters.CharacterType.osprey] = new(new(240, 240, 240), new(70, 50, 40), Dark, new(70, 50, 40), new(30, 30, 30), new(40, 140, 170), new(70, 50, 40), RunnerHat.Headband, RunnerPack.Scarf, 1.04f),
        [Characters.CharacterType.pelican] = new(new(250, 245, 230), new(40, 80, 140), Tan, new(40, 80, 140), new(250, 245, 230), new(240, 170, 60), new(40, 40, 50), RunnerHat.Cap, RunnerPack.Backpack, 1.18f),
        [Characters.CharacterType.condor] = new(new(40, 40, 46), new(90, 90, 100), Brown, new(245, 245, 245), new(200, 60, 40), new(245, 245, 245), new(40, 40, 46), RunnerHat.Crest, RunnerPack.Cape, 1.1f),
        [Characters.CharacterType.egret] = new(new(250, 250, 255), new(170, 210, 240), Light, new(250, 230, 120), new(255, 255, 255), new(170, 210, 240), new(250, 250, 255), RunnerHat.Bun, RunnerPack.Scarf, 0.93f),
    };

    /// <summary>Outfit colours in turn: jacket, trousers, hat.</summary>
    private static readonly (Color32 Jacket, Color32 Trousers, Color32 Hat)[] Outfits =
    [
        (new(60, 190, 120), new(40, 50, 60), new(250, 240, 120)),
        (new(150, 80, 220), new(30, 30, 50), new(90, 230, 255)),
        (new(230, 60, 80), new(250, 250, 250), new(40, 40, 40)),
    ];

    /// <summary>The runner's look in outfit <paramref name="outfit"/> (0 = its own look).</summary>
    public static RunnerLook For(Characters.CharacterType character, int outfit)
    {
        // A character without an entry borrows the sparrow's look, so that entry has to stay or
        // this lookup throws.
        var look = Base.TryGetValue(character, out var own) ? own : Base[Characters.CharacterType.sparrow];
        if (outfit < 1 || outfit > Outfits.Length)
        {
            return look;
        }
        // The character's enum value shifts the starting set, so the same outfit number can differ
        // between runners. With value 4, outfits 1, 2 and 3 give indexes 1, 2 and 0: one runner
        // never gets the same set twice.
        var colours = Outfits[(outfit - 1 + (int)character) % Outfits.Length];
        // Skin, hat band, pack colour, shoes and build stay the runner's own; the with expression
        // changes a copy, not the table.
        look = look with { Jacket = colours.Jacket, Trousers = colours.Trousers, Hat = colours.Hat };
        // A cape becomes a scarf, and a backpack or scarf becomes a cape, so outfit 3 always
        // changes the back item.
        return outfit == 3 ? look with { PackStyle = look.PackStyle == RunnerPack.Cape ? RunnerPack.Scarf : RunnerPack.Cape } : look;
    }
}
