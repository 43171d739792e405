/*
 * Turns a LocalNotification into a D-Bus "Notify" call and keeps the id each reply brings, so that
 * CloseAllAsync can later send one "CloseNotification" per id. Both paths go through
 * ConnectedAsync, which opens the connection on first need and lets overlapping callers wait on
 * the same connect. One lock guards the connection and the id list, and it is held only for short
 * steps, never across an await. Without a bus address IsAvailable is false and the task of a post
 * fails.
 */
using Tmds.DBus.Protocol;

namespace Saucer.Platform.Notifications;

/// <summary>
/// Posts notifications through the desktop's notification service, the freedesktop "Notify" method on the
/// session bus. It connects on the first post; its replies come back on the thread pool, never on the game's.
/// </summary>
public sealed class FreedesktopNotifier : INotificationPoster
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ApplicationName = "Saucer";

    private readonly string? _address;
    private readonly object _gate = new();
    /// <summary>
    /// Ids the service has answered with and CloseAllAsync has not yet collected; touched only
    /// under the lock.
    /// </summary>
    private readonly List<uint> _shown = new();
    private DBusConnection? _connection;
    private Task? _connecting;

    /// <param name="address">The bus to post to; null for none.</param>
    public FreedesktopNotifier(string? address) => _address = string.IsNullOrWhiteSpace(address) ? null : address;

    /// <summary>The session bus of the desktop the game was started on.</summary>
    public static FreedesktopNotifier ForSessionBus() => new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));

    public bool IsAvailable => _address is not null;

    public string? Unavailable => IsAvailable ? null : "no session bus";

    public async Task PostAsync(LocalNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var connection = await ConnectedAsync().ConfigureAwait(false);
        uint id = await connection.CallMethodAsync(Notify(connection, notification, channel),
            static (message, _) => message.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
        // The id is known only once the service replies, so a failed post leaves nothing to close.
        lock (_gate) _shown.Add(id);
    }

    public async Task CloseAllAsync()
    {
        uint[] shown;
        lock (_gate)
        {
            // Copying and emptying in one locked step keeps two overlapping calls from closing the
            // same id, and lets the awaits below run outside the lock.
            shown = _shown.ToArray();
            _shown.Clear();
        }
        // With nothing to close, no connection is opened just for this call.
        if (shown.Length == 0) return;
        var connection = await ConnectedAsync().ConfigureAwait(false);
        foreach (uint id in shown)
        {
            // A notification the player already dismissed answers with an error; the others still go.
            try { await connection.CallMethodAsync(Close(connection, id)).ConfigureAwait(false); }
            catch (DBusErrorReplyException) { }
        }
    }

    private Task<DBusConnection> ConnectedAsync()
    {
        if (_address is null) throw new InvalidOperationException("FreedesktopNotifier: there is no session bus to post to.");
        lock (_gate)
        {
            if (_connection is null)
            {
                _connection = new DBusConnection(_address);
                _connecting = _connection.ConnectAsync().AsTask();
            }
            var connection = _connection;
            // Each caller gets its own continuation of the shared connect. GetResult rethrows a
            // connect failure as itself, not wrapped in an AggregateException, and the default
            // scheduler runs this on the thread pool.
            return _connecting!.ContinueWith(t =>
            {
                t.GetAwaiter().GetResult();
                return connection;
            }, TaskScheduler.Default);
        }
    }

    private static MessageBuffer Notify(DBusConnection connection, LocalNotification notification, NotificationChannel? channel)
    {
        using var writer = connection.GetMessageWriter();
        // The values below must follow the signature's order: name, replaced id, icon, title,
        // text, actions (as), hints (a{sv}), timeout (i).
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName,
            member: "Notify", signature: "susssasa{sv}i", flags: MessageFlags.None);
        writer.WriteString(ApplicationName);
        // An id of 0 asks for a new notification instead of replacing an earlier one.
        writer.WriteUInt32(0);
        writer.WriteString(notification.SmallIcon);
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        // The urgency hint has to be a byte variant. A post without a channel counts as Default
        // and goes out as 1.
        writer.WriteVariantByte(Urgency(channel?.Importance ?? NotificationImportance.Default));
        writer.WriteDictionaryEnd(hints);
        // A timeout of -1 leaves the time on screen to the service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer Close(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName,
            member: "CloseNotification", signature: "u", flags: MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    // The desktop knows three urgencies: low 0, normal 1, critical 2.
    private static byte Urgency(NotificationImportance importance) => importance switch
    {
        NotificationImportance.None or NotificationImportance.Low => 0,
        NotificationImportance.High => 2,
        _ => 1,
    };

    public void Dispose()
    {
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }
}
