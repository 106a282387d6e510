namespace ZelHero.Platform.Services;

/// <summary>Local stand-in for the push-messaging service: it hands every token subscriber the device's
/// registration token on the next frame, on the game thread (unless it unsubscribed meanwhile).</summary>
public sealed class MessagingService : RuntimeService
{
    private readonly string token = Guid.NewGuid().ToString("N");
    private Action<object, string>? handlers;

    public event Action<object, string>? TokenReceived
    {
        add
        {
            if (value is null) return;
            handlers += value;
            Runtime.Post(() =>
            {
                if (handlers is not null && Array.IndexOf(handlers.GetInvocationList(), value) >= 0) value(this, token);
            });
        }
        remove => handlers -= value;
    }
}
