namespace LaneRush.Gameplay.Profile;

public static partial class Characters
{
    /// <summary>The playable characters. <see cref="none"/> sits between the first eight and the later ones and is never a table row.</summary>
    public enum CharacterType
    {
        sparrow = 0,
        finch = 1,
        heron = 2,
        magpie = 3,
        wren = 4,
        raven = 5,
        kestrel = 6,
        puffin = 7,
        none = 8,
        falcon = 9,
        osprey = 10,
        pelican = 11,
        condor = 12,
        egret = 13,
    }
}
