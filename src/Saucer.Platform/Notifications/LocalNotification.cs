namespace Saucer.Platform.Notifications;

/// <summary>A notification to show at a local time (ticks of the local clock) on a channel.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, long FireTimeTicks, string ChannelId);
