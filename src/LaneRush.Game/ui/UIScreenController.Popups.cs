using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>The popup queue: queueing, pushing over the active popup, closing, and the focus that moves with them.</summary>
public sealed partial class UIScreenController
{
    /// <summary>Appends a popup to the queue; it shows at once when no popup is active.</summary>
    public void QueuePopup(string name)
    {
        if (Defer(PendingOp.QueuePopup, name, null))
        {
            return;
        }
        if (name == TaskPopupName)
        {
            // Only this spelling counts as an opening of the mission popup.
            Context.Settings.SetInt(ClickTaskNumKey, Context.Settings.GetInt(ClickTaskNumKey) + 1);
        }
        _popupQueue.Add(Canonical(name));
        if (!_popupActive)
        {
            ActivateNextPopup(string.Empty);
        }
    }

    public void QueuePopup(object? sender) => QueuePopup(NameOf(sender));

    /// <summary>Shows a popup at once above the active one, which stays visible and gets the focus back when this one closes.</summary>
    public void PushPopup(string name)
    {
        if (Defer(PendingOp.PushPopup, name, null))
        {
            return;
        }
        name = Canonical(name);
        string current = GetCurrentPopupName();
        int depth = -1;
        if (current.Length > 0 && _cachedScreens.TryGetValue(current, out var active))
        {
            depth = active.Root.Depth;
        }
        _popupQueue.Insert(0, name);
        ActivateNextPopup(current);
        if (depth >= 0 && _cachedScreens.TryGetValue(name, out var pushed) && pushed.Root.Depth <= depth)
        {
            // Popups are only ever raised, never lowered.
            pushed.Root.Depth = depth + 1;
        }
    }

    public void PushPopup(object? sender) => PushPopup(NameOf(sender));

    /// <summary>Queues a popup directly behind the active one (or shows it when none is queued).</summary>
    public void QueuePopupRightAfterCurrentActivePopup(string name)
    {
        if (Defer(PendingOp.QueueAfterActive, name, null))
        {
            return;
        }
        if (_popupQueue.Count == 0)
        {
            QueuePopup(name);
            return;
        }
        _popupQueue.Insert(1, Canonical(name));
    }

    /// <summary>Shows the celebration popup at once unless it is the active popup already.</summary>
    public void QueueChest()
    {
        if (GetCurrentPopupName() != CelebrationPopupName)
        {
            PushPopup(CelebrationPopupName);
        }
    }

    /// <summary>Closes the active popup (the sender is not looked at).</summary>
    public void ClosePopup(object? sender = null) => RemovePopup(string.Empty);

    /// <summary>Removes a popup: the active one for an empty name, else the first queued entry of that name.</summary>
    public void RemovePopup(string name)
    {
        if (Defer(PendingOp.RemovePopup, name, null))
        {
            return;
        }
        if (_popupQueue.Count == 0)
        {
            return;
        }
        string removed;
        if (name.Length == 0)
        {
            removed = _popupQueue[0];
            _popupQueue.RemoveAt(0);
        }
        else
        {
            removed = Canonical(name);
            if (!_popupQueue.Remove(removed))
            {
                return;
            }
        }
        if (_cachedScreens.TryGetValue(removed, out var popup))
        {
            popup.Hide();
            popup.parentScreen = string.Empty;
        }
        bool empty = _popupQueue.Count == 0;
        if (empty)
        {
            TopScreen?.GainFocus();
        }
        OnPopupClosed?.Invoke(removed);
        _popupActive = false;
        if (empty)
        {
            RaiseChangedScreen(GetTopScreenName() ?? string.Empty);
        }
        ActivateNextPopup(string.Empty);
        if (removed == CelebrationPopupName && GetTopScreenName() == ScreenNames.GameoverUI && TopScreen is IGameOverScreen gameOver)
        {
            gameOver.SetupAfterChest();
        }
        if (_popupQueue.Count == 0)
        {
            OnLastPopupClosed?.Invoke();
        }
    }

    /// <summary>Gives the focus to queue entry 0 and shows it (loading it first); a name without a template is dropped.</summary>
    private void ActivateNextPopup(string previous)
    {
        while (true)
        {
            OnPopupShown?.Invoke();
            if (_popupQueue.Count == 0)
            {
                return;
            }
            string next = _popupQueue[0];
            for (int i = 0; i < _popupQueue.Count; i++)
            {
                if (_cachedScreens.TryGetValue(_popupQueue[i], out var queued) && queued.isActive)
                {
                    if (i == 0)
                    {
                        queued.GainFocus();
                    }
                    else
                    {
                        queued.LooseFocus();
                    }
                }
            }
            var popup = GetOrLoad(next, isPopup: true);
            if (next == CelebrationPopupName && GetTopScreenName() == ScreenNames.GameoverUI)
            {
                // Rewards queued while it is open over the game over follow in the same popup.
                RewardManager.canShowMultipleQueuedCelebrations = true;
            }
            if (popup == null)
            {
                // Nothing can show it: it must not hold up the popups behind it.
                _popupQueue.RemoveAt(0);
                continue;
            }
            if (_popupQueue.Count == 1)
            {
                TopScreen?.LooseFocus();
            }
            if (!popup.isActive)
            {
                if (previous.Length > 0)
                {
                    popup.parentScreen = previous;
                }
                RunShow(popup);
            }
            _popupActive = true;
            RaiseChangedScreen(next);
            return;
        }
    }

    private static string NameOf(object? sender) => sender switch
    {
        UIButtonChangeScreen button => button.ScreenNameToOpen,
        BackBtn back => back.ScreenNameToOpen,
        string text => text,
        _ => string.Empty,
    };
}
