using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// Puts the powerup attachments into the game scene: one node under the character carries the
/// hoverboard, long magnet, coin magnet, double score and shield; the character gets its two
/// magnet areas, the board bone under its feet and the shield bubble.
/// </summary>
public static class AttachmentRig
{
    /// <summary>The magnet's reach: every lane, from just behind the character to 80 ahead.</summary>
    public static readonly Vector3 MagnetCenter = new(0f, 10f, 35f);
    public static readonly Vector3 MagnetSize = new(100f, 60f, 90f);

    /// <summary>The long magnet reaches much further ahead and higher.</summary>
    public static readonly Vector3 LongMagnetCenter = new(0f, 20f, 70f);
    public static readonly Vector3 LongMagnetSize = new(100f, 80f, 160f);

    public static Node Build(EngineContext context, Node character)
    {
        var model = character.Find("Model") ?? context.Scene.CreateNode("Model", character);
        var node = context.Scene.CreateNode("Attachments", character);
        var pulls = node.AddComponent<CoinPulls>();

        var magnetArea = OnTriggerObject.Create(character, "CoinMagnetCollider", MagnetCenter, MagnetSize);
        var longArea = OnTriggerObject.Create(character, "CoinMagnetLongCollider", LongMagnetCenter, LongMagnetSize);

        var longMagnet = node.AddComponent<LongMagnet>();
        longMagnet.coinMagnetCollider = longArea;
        longMagnet.pulls = pulls;

        var helmet = node.AddComponent<Helmet>();
        helmet.longMagnet = longMagnet;
        helmet.BuildBoardNodes(model);
        node.AddComponent<BoardAbilityEffects>();

        var magnet = node.AddComponent<CoinMagnet>();
        magnet.coinMagnetCollider = magnetArea;
        magnet.pulls = pulls;
        magnet.BuildEffect(model);

        node.AddComponent<DoubleScoreMultiplier>();
        node.AddComponent<Shield>().BuildBubble(model);
        node.AddComponent<Tramcar>();
        return node;
    }
}
