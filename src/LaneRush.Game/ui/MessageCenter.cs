using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The well-known target of button broadcasts: a marker on the node the screen controller sits
/// under. A broadcast goes to every <see cref="IMessageReceiver"/> on the target node and below it;
/// components without an operation of that name ignore it.
/// </summary>
public sealed class MessageCenter : Component
{
    protected override bool WantsFrameCalls => false;

    /// <summary>The message centre of the scene, found on first use; null (with the error logged) when there is none.</summary>
    public static MessageCenter? Instance
    {
        get
        {
            var context = EngineContext.Current;
            var found = context.TryGetSingleton<MessageCenter>() ?? context.Scene.FindComponent<MessageCenter>(includeInactive: true);
            if (found == null)
            {
                context.Log.Error("MessageCenter not found in the scene.");
                return null;
            }
            context.SetSingleton(found);
            return found;
        }
    }

    /// <summary>True when a message centre exists in the scene.</summary>
    public static bool IsInstanced =>
        EngineContext.HasCurrent && (EngineContext.Current.TryGetSingleton<MessageCenter>() ?? EngineContext.Current.Scene.FindComponent<MessageCenter>(true)) != null;

    protected override void OnDestroy()
    {
        if (Context.TryGetSingleton<MessageCenter>() == this)
        {
            Context.SetSingleton<MessageCenter>(null);
        }
    }

    /// <summary>Sends <paramref name="functionName"/> to every receiver on <paramref name="target"/> and below it; true when one answered.</summary>
    public static bool Broadcast(Node target, string functionName, object? sender)
    {
        ArgumentNullException.ThrowIfNull(target);
        bool answered = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IMessageReceiver receiver)
            {
                answered |= receiver.ReceiveMessage(functionName, sender);
            }
        }
        for (int i = 0; i < target.ChildCount; i++)
        {
            answered |= Broadcast(target.GetChild(i), functionName, sender);
        }
        return answered;
    }
}
