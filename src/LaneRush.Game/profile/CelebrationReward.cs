using System.Globalization;
using System.Text;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Something handed out ceremonially (a box's contents, a character unlock, a new high score), queued in
/// the profile until the celebration popup pays it out. Its text is the ten fields in order, each
/// followed by ",": Chest,coins,500,sparrow,0,normal,None,_notset,u,0, — with u the identity.
/// </summary>
public sealed class CelebrationReward
{
    /// <summary>Fields of the text form.</summary>
    public const int FieldCount = 10;

    public CelebrationRewardOrigin CelebrationRewardOrigin;
    public CelebrationRewardType rewardType;
    /// <summary>Coins, keys or powerup count.</summary>
    public int amount;
    public Characters.CharacterType characterType;
    /// <summary>Outfit of a character reward (0 = default look).</summary>
    public int characterThemeIndex;
    public Helmets.HelmType helmType;
    public HelmAbility helmPower;
    public PropType powerupType;
    /// <summary>Identity of a pending reward.</summary>
    public long Uid;
    /// <summary>Score of a high-score reward.</summary>
    public int score;

    public void ResetToDefaultValues()
    {
        CelebrationRewardOrigin = CelebrationRewardOrigin.Notset;
        rewardType = CelebrationRewardType._notset;
        amount = 0;
        characterType = Characters.CharacterType.sparrow;
        characterThemeIndex = 0;
        helmType = Helmets.HelmType.normal;
        helmPower = HelmAbility.None;
        powerupType = PropType._notset;
        Uid = 0;
        score = 0;
    }

    public override string ToString() => AppendTo(new StringBuilder(64)).ToString();

    /// <summary>The text of <see cref="ToString"/>, onto <paramref name="sb"/>.</summary>
    public StringBuilder AppendTo(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        sb.Append(EnumText.Name(CelebrationRewardOrigin)).Append(',');
        sb.Append(EnumText.Name(rewardType)).Append(',');
        sb.AppendInvariant(amount).Append(',');
        sb.Append(EnumText.Name(characterType)).Append(',');
        sb.AppendInvariant(characterThemeIndex).Append(',');
        sb.Append(EnumText.Name(helmType)).Append(',');
        sb.Append(EnumText.Name(helmPower)).Append(',');
        sb.Append(EnumText.Name(powerupType)).Append(',');
        sb.AppendInvariant(Uid).Append(',');
        sb.AppendInvariant(score).Append(',');
        return sb;
    }

    /// <summary>
    /// Reads <see cref="ToString"/>'s text. With ten parts or fewer (no final ",") the defaults stay.
    /// </summary>
    /// <exception cref="FormatException">A part that does not read; the record is left at its defaults.</exception>
    public void PopulateFromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ResetToDefaultValues();
        string[] parts = text.Split(',');
        if (parts.Length <= FieldCount)
        {
            return;
        }
        var read = new CelebrationReward
        {
            CelebrationRewardOrigin = Enum<CelebrationRewardOrigin>(parts[0]),
            rewardType = Enum<CelebrationRewardType>(parts[1]),
            amount = Int(parts[2]),
            characterType = Enum<Characters.CharacterType>(parts[3]),
            characterThemeIndex = Int(parts[4]),
            helmType = Enum<Helmets.HelmType>(parts[5]),
            helmPower = Enum<HelmAbility>(parts[6]),
            powerupType = Enum<PropType>(parts[7]),
            Uid = long.TryParse(parts[8], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long uid) ? uid : throw Bad(parts[8]),
            score = Int(parts[9]),
        };
        CopyFrom(read);
    }

    public void CopyFrom(CelebrationReward other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CelebrationRewardOrigin = other.CelebrationRewardOrigin;
        rewardType = other.rewardType;
        amount = other.amount;
        characterType = other.characterType;
        characterThemeIndex = other.characterThemeIndex;
        helmType = other.helmType;
        helmPower = other.helmPower;
        powerupType = other.powerupType;
        Uid = other.Uid;
        score = other.score;
    }

    private static T Enum<T>(string part) where T : struct, System.Enum =>
        EnumText.TryParse(part, ignoreCase: false, out T value) ? value : throw Bad(part);

    private static int Int(string part) =>
        int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : throw Bad(part);

    private static FormatException Bad(string part) => new("'" + part + "' is not a value of a reward.");
}
