namespace LaneRush.Gameplay.UI;

/// <summary>
/// The broadcast receiver, and the operations put off to the next frame because they were asked
/// for while a screen was being shown.
/// </summary>
public sealed partial class UIScreenController
{
    public const string PushScreenMessage = "PushScreen";
    public const string SwitchScreenMessage = "SwitchScreen";
    public const string BackToPreviousMessage = "BackToPrevious";
    public const string QueuePopupMessage = "QueuePopup";
    public const string PushPopupMessage = "PushPopup";
    public const string ClosePopupMessage = "ClosePopup";

    private readonly List<Pending> _deferred = new(8);
    private readonly List<Pending> _due = new(8);

    private enum PendingOp
    {
        PushScreen,
        SwitchScreen,
        BackToPrevious,
        QueuePopup,
        PushPopup,
        QueueAfterActive,
        RemovePopup,
        GameOverTriggered,
        GoToMainMenu,
    }

    /// <summary>Answers the operation names buttons broadcast; false for a name this controller does not know.</summary>
    public bool ReceiveMessage(string functionName, object? sender)
    {
        switch (functionName)
        {
            case PushScreenMessage:
                PushScreen(sender);
                return true;
            case SwitchScreenMessage:
                SwitchScreen(sender);
                return true;
            case BackToPreviousMessage:
                BackToPrevious(sender);
                return true;
            case QueuePopupMessage:
                QueuePopup(sender);
                return true;
            case PushPopupMessage:
                PushPopup(sender);
                return true;
            case ClosePopupMessage:
                ClosePopup(sender);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Operations waiting for the next frame (they were asked for during a screen's Show).</summary>
    public int DeferredCount => _deferred.Count;

    /// <summary>Inside a screen's Show the request waits for the next frame; true when it was put off.</summary>
    private bool Defer(PendingOp op, string name, object? sender)
    {
        if (_showDepth == 0)
        {
            return false;
        }
        _deferred.Add(new Pending(op, name ?? string.Empty, sender, Context.Time.FrameCount));
        return true;
    }

    /// <summary>Carries out, in the order asked, what was put off in an earlier frame.</summary>
    private void RunDeferred()
    {
        if (_deferred.Count == 0)
        {
            return;
        }
        int frame = Context.Time.FrameCount;
        for (int i = 0; i < _deferred.Count; i++)
        {
            if (_deferred[i].Frame < frame)
            {
                _due.Add(_deferred[i]);
                _deferred.RemoveAt(i);
                i--;
            }
        }
        for (int i = 0; i < _due.Count; i++)
        {
            var p = _due[i];
            switch (p.Op)
            {
                case PendingOp.PushScreen:
                    PushScreen(null, p.Name);
                    break;
                case PendingOp.SwitchScreen:
                    SwitchScreen(p.Name);
                    break;
                case PendingOp.BackToPrevious:
                    BackToPrevious(p.Sender);
                    break;
                case PendingOp.QueuePopup:
                    QueuePopup(p.Name);
                    break;
                case PendingOp.PushPopup:
                    PushPopup(p.Name);
                    break;
                case PendingOp.QueueAfterActive:
                    QueuePopupRightAfterCurrentActivePopup(p.Name);
                    break;
                case PendingOp.RemovePopup:
                    RemovePopup(p.Name);
                    break;
                case PendingOp.GameOverTriggered:
                    GameOverTriggered();
                    break;
                case PendingOp.GoToMainMenu:
                    GoToMainMenuFromGame();
                    break;
            }
        }
        _due.Clear();
    }

    private readonly record struct Pending(PendingOp Op, string Name, object? Sender, int Frame);
}
