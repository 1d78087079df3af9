using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The run's counters of what was picked up, kept from the pickups' announcements; like every counter
/// here they report on to the missions and achievements as they change.
/// </summary>
public sealed partial class GameStats : IPickupListener
{
    public void OnPickup(in PickupEvent pickup)
    {
        switch (pickup.Kind)
        {
            case PickupKind.Coin:
                CountCoin(pickup);
                break;
            case PickupKind.CoinMagnet:
                coinMagnetsPickups += 1;
                break;
            case PickupKind.DoubleScore:
                doubleMultiplierPickups += 1;
                break;
            case PickupKind.Shield:
                shieldPickups += 1;
                break;
            case PickupKind.Sprint:
                pickedUpPowerups += 1;
                break;
            case PickupKind.Chest:
                chestPickups += 1;
                AddScoreForPickup(PropType.chest);
                break;
            case PickupKind.SuperChest:
                superChestPickups += 1;
                break;
            case PickupKind.SuperShoes:
                // The shoes have no holder of their own: the powerup list is what keeps them on.
                pickedUpPowerups += 1;
                RegisterPowerup(PropType.supershoes);
                break;
            case PickupKind.Gem:
                saveMeSymbolPickup += 1;
                gems += 1;
                break;
            case PickupKind.Letter:
                AddScoreForPickup(PropType.letters);
                letterPickups += 1;
                break;
        }
    }

    private void CountCoin(in PickupEvent coin)
    {
        coins += coin.Worth;
        Achieved(AchieveType.knight, coin.Worth);
        Achieved(AchieveType.baron, coin.Worth);
        Achieved(AchieveType.duke, coin.Worth);
        // Doubling is for the run's coins only: the air and lane counters count coins as laid.
        if (coin.Airborne)
        {
            coinsInAir += coin.FaceWorth;
        }
        switch (coin.Lane)
        {
            case 0:
                coinsCollectedOnLeftTrack += coin.FaceWorth;
                break;
            case 1:
                coinsCollectedOnCenterTrack += coin.FaceWorth;
                break;
            case 2:
                coinsCollectedOnRightTrack += coin.FaceWorth;
                break;
        }
    }
}
