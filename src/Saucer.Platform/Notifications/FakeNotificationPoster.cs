namespace Saucer.Platform.Notifications;

/// <summary>A desktop for tests: it notes what was posted and closed, at once, on the calling thread.</summary>
public sealed class FakeNotificationPoster : INotificationPoster
{
    public List<LocalNotification> Posted { get; } = new();
    public int Closes { get; private set; }

    public bool IsAvailable { get; set; } = true;
    public string? Unavailable => IsAvailable ? null : "no desktop in this test";

    public Task PostAsync(LocalNotification notification, NotificationChannel? channel)
    {
        Posted.Add(notification);
        return Task.CompletedTask;
    }

    public Task CloseAllAsync()
    {
        Closes++;
        return Task.CompletedTask;
    }

    public void Dispose() { }
}
