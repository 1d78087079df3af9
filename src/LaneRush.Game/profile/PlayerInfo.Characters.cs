using System.Globalization;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Characters and outfits. A character is owned when it is free or its collected tokens reach its
/// price; buying one for coins or keys is recorded by collecting that many tokens.
/// </summary>
public sealed partial class PlayerInfo
{
    private readonly int[] _collectedCharacterTokens;
    private int _currentCharacter;
    private Dictionary<Characters.CharacterType, List<int>> _characterThemesUnlocked = new();
    private Dictionary<Characters.CharacterType, List<int>> _characterThemesSeen = new();
    private Dictionary<Characters.CharacterType, int> _characterLastSelectedThemes = new();
    private Dictionary<Characters.CharacterType, bool> _characterSeen = new();

    /// <summary>The selected character (a <see cref="Characters.CharacterType"/> value).</summary>
    public int currentCharacter { get => _currentCharacter; set => Set(ref _currentCharacter, value); }

    /// <summary>Model of the selected character, or of the first character when it has no table row.</summary>
    public string CurrentCharacterModelName
    {
        get
        {
            var model = Characters.TryGet((Characters.CharacterType)_currentCharacter);
            if (model == null && Characters.characterOrder.Count > 0)
            {
                model = Characters.TryGet(Characters.characterOrder[0]);
            }
            return string.IsNullOrEmpty(model?.modelName) ? Characters.DefaultModelName : model.modelName;
        }
    }

    /// <summary>The outfit of the selected character.</summary>
    public int currentThemeIndex
    {
        get => GetIndexForLastSelectedTheme((Characters.CharacterType)_currentCharacter);
        set => SetLastSelectedTheme((Characters.CharacterType)_currentCharacter, value);
    }

    int IPlayerProfile.CurrentThemeIndex => currentThemeIndex;

    /// <summary>Tokens per character type (one entry per type value).</summary>
    public IReadOnlyList<int> collectedCharacterTokens => _collectedCharacterTokens;

    public void CollectSymbol(Characters.CharacterType character, int amount)
    {
        int i = TokenIndex(character);
        if (i < 0)
        {
            return;
        }
        _collectedCharacterTokens[i] = SaturatingAdd(_collectedCharacterTokens[i], amount);
        _dirty = true;
        OnSymbolCollected?.Invoke(character);
    }

    /// <summary>Takes tokens back (not below 0); not a change that marks the profile or tells anyone.</summary>
    public void DecreaseSymbol(Characters.CharacterType character, int amount)
    {
        int i = TokenIndex(character);
        if (i >= 0)
        {
            _collectedCharacterTokens[i] = Math.Max(_collectedCharacterTokens[i] - amount, 0);
        }
    }

    public int GetCollectedSymbols(Characters.CharacterType character)
    {
        int i = TokenIndex(character);
        return i < 0 ? 0 : _collectedCharacterTokens[i];
    }

    /// <summary>The character is owned: free, or tokens ≥ its price. A character without a table row is not owned.</summary>
    public bool IsCollectionComplete(Characters.CharacterType character)
    {
        var model = Characters.TryGet(character);
        if (model == null)
        {
            return false;
        }
        return model.unlockType == Characters.UnlockType.free || GetCollectedSymbols(character) >= model.Price;
    }

    /// <summary>More tokens would bring the character closer to being owned.</summary>
    public bool IsSymbolUseful(Characters.CharacterType character)
    {
        var model = Characters.TryGet(character);
        return model != null && GetCollectedSymbols(character) < model.Price;
    }

    /// <summary>Every character may be played.</summary>
#pragma warning disable CA1822 // part of the profile's interface; kept an instance member like the rest
    public bool isCharacterActive(Characters.CharacterType character)
#pragma warning restore CA1822
    {
        _ = character;
        return true;
    }

    public bool HasCharacterBeenSeen(Characters.CharacterType character) => _characterSeen.TryGetValue(character, out bool seen) && seen;

    public void MarkCharacterAsSeen(Characters.CharacterType character)
    {
        _characterSeen[character] = true;
        _dirty = true;
    }

    public void UnlockTheme(Characters.CharacterType character, int index)
    {
        if (!_characterThemesUnlocked.TryGetValue(character, out var list))
        {
            list = new List<int>();
            _characterThemesUnlocked[character] = list;
        }
        else if (list.Contains(index))
        {
            return;
        }
        list.Add(index);
        _dirty = true;
        OnCharacterOutfitUnlocked?.Invoke(character);
    }

    /// <summary>Outfit 0 (the default look) is always unlocked.</summary>
    public bool IsThemeUnlockedForCharacter(Characters.CharacterType character, int index) =>
        index == 0 || (_characterThemesUnlocked.TryGetValue(character, out var list) && list.Contains(index));

    /// <summary>Records that the player looked at an outfit (callers test first; no duplicate check).</summary>
    public void ThemeSeen(Characters.CharacterType character, int index)
    {
        if (!_characterThemesSeen.TryGetValue(character, out var list))
        {
            list = new List<int>();
            _characterThemesSeen[character] = list;
        }
        list.Add(index);
        _dirty = true;
    }

    public bool IsThemeSeenForCharacter(Characters.CharacterType character, int index) =>
        index != 0 && _characterThemesSeen.TryGetValue(character, out var list) && list.Contains(index);

    public void SetLastSelectedTheme(Characters.CharacterType character, int index)
    {
#if DEBUG
        // A development build points at the caller; the index is stored anyway.
        if (index < 0 || index > CharacterThemes.CountFor(character))
        {
            Log.Error("The theme index is too great " + index.ToString(CultureInfo.InvariantCulture) + " for character: " + EnumText.Name(character));
        }
#endif
        _characterLastSelectedThemes.Remove(character);
        if (index >= 1)
        {
            _characterLastSelectedThemes[character] = index;
        }
        _dirty = true;
    }

    /// <summary>The stored outfit, or 0 without one, without outfits, or when it is beyond the character's outfits.</summary>
    public int GetIndexForLastSelectedTheme(Characters.CharacterType character)
    {
        if (!_characterLastSelectedThemes.TryGetValue(character, out int index))
        {
            return 0;
        }
        int count = CharacterThemes.CountFor(character);
        return count == 0 || index > count ? 0 : index;
    }

    /// <summary>0 when no outfit is unlocked; otherwise unlocked outfits over all characters plus owned characters.</summary>
    public int HasThemeUnlockedForCharactersNum()
    {
        int outfits = 0;
        foreach (var list in _characterThemesUnlocked.Values)
        {
            outfits += list.Count;
        }
        if (outfits == 0)
        {
            return 0;
        }
        int owned = 0;
        foreach (var type in Characters.characterData.Keys)
        {
            if (IsCollectionComplete(type))
            {
                owned++;
            }
        }
        return outfits + owned;
    }

    /// <summary>
    /// What the player can afford now, over every character of the table: for an owned character its
    /// affordable locked outfits (indices from 1), for a character not owned the character itself (0).
    /// The caller's lists are cleared and refilled (a character gets a list on first need), so asking
    /// again allocates nothing; <paramref name="sum"/> counts the finds.
    /// </summary>
    public void CanCharactersPursed(Dictionary<Characters.CharacterType, List<int>> purchasable, out int sum)
    {
        ArgumentNullException.ThrowIfNull(purchasable);
        sum = 0;
        foreach (var list in purchasable.Values)
        {
            list.Clear();
        }
        foreach (var (character, model) in Characters.characterData)
        {
            if (IsCollectionComplete(character))
            {
                var outfits = CharacterThemes.TryGetCustomThemesForChar(character);
                for (int i = 0; outfits != null && i < outfits.Count; i++)
                {
                    if (!IsThemeUnlockedForCharacter(character, i + 1) && CanAfford(outfits[i].unlockType, outfits[i].price))
                    {
                        ListFor(purchasable, character).Add(i + 1);
                        sum++;
                    }
                }
            }
            else if (CanAfford(model.unlockType, model.Price))
            {
                ListFor(purchasable, character).Add(0);
                sum++;
            }
        }
    }

    private static List<int> ListFor(Dictionary<Characters.CharacterType, List<int>> lists, Characters.CharacterType character)
    {
        if (!lists.TryGetValue(character, out var list))
        {
            list = new List<int>(4);
            lists[character] = list;
        }
        return list;
    }

    private bool CanAfford(Characters.UnlockType unlock, int price) =>
        (unlock == Characters.UnlockType.coins && _coins >= price) || (unlock == Characters.UnlockType.keys && _keys >= price);

    private int TokenIndex(Characters.CharacterType character)
    {
        int i = (int)character;
        return i >= 0 && i < _collectedCharacterTokens.Length ? i : -1;
    }
}
