/*
 * Keeps reminders in memory and mirrors them to a JSON file that is rewritten after each change.
 * The constructor loads the file; after that, permission must be granted and a channel registered
 * before Schedule accepts anything. Poll takes due reminders off the list and hands them to the
 * poster, whose tasks are tracked rather than awaited. Finished tasks are collected on later
 * calls, where the first failure is logged.
 */
using System.Globalization;
using System.Text.Json;
using Saucer.Engine.Diagnostics;

namespace Saucer.Platform.Notifications;

/// <summary>
/// Local notifications on the desktop. The permission, the channels and the schedule are kept in
/// "notifications.json" in the data folder, so a reminder outlives a restart. A desktop has no scheduler of its
/// own: <see cref="Poll"/>, called while the game runs, posts what has come due to the desktop's notification
/// service. Without one, the game says so once and carries on.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    public const string FileName = "notifications.json";

    private readonly string _path;
    private readonly Logger _log;
    private readonly INotificationPoster _poster;
    private readonly List<NotificationChannel> _channels = new();
    /// <summary>
    /// Kept in the order of adding, not of due time, so Poll has to look at the whole list.
    /// </summary>
    private readonly List<LocalNotification> _scheduled = new();
    /// <summary>
    /// Posts and closes not yet seen to finish; holding them lets a failure be noticed later
    /// without blocking the game.
    /// </summary>
    private readonly List<Task> _pending = new();
    private bool _toldUnavailable;
    private bool _toldFailure;

    public DesktopNotifications(string dataFolder, INotificationPoster poster, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _poster = poster ?? throw new ArgumentNullException(nameof(poster));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        // Comes last because loading needs the path and may write to the log.
        Load();
    }

    public NotificationPermission Permission { get; private set; } = NotificationPermission.NotAsked;

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>
    /// A desktop shows no permission dialog: a first request is granted. A player who wants no reminders sets
    /// "permission" to "Denied" in the file, and that answer stands.
    /// </summary>
    public void RequestPermission()
    {
        // An answer read from the file also stops here, so a stored "Denied" is never turned into
        // a grant.
        if (Permission != NotificationPermission.NotAsked) return;
        Permission = NotificationPermission.Granted;
        Save();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Registering an id again replaces the channel, so one already loaded from the file does
        // not pile up at each start.
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        Save();
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (Permission != NotificationPermission.Granted) return;
        if (!_channels.Any(c => c.Id == notification.ChannelId))
        {
            _log.Warning($"notifications: no channel \"{notification.ChannelId}\" is registered; the notification is dropped.");
            return;
        }
        _scheduled.Add(notification);
        Save();
    }

    public void CancelAll()
    {
        bool had = _scheduled.Count > 0;
        _scheduled.Clear();
        if (had) Save();
        // Asked even when nothing was scheduled, since reminders already posted have left the list
        // but may still be on screen.
        if (_poster.IsAvailable) Track(_poster.CloseAllAsync());
    }

    /// <summary>Posts every notification due by <paramref name="nowTicks"/> and reports, once, what went wrong.</summary>
    public void Poll(long nowTicks)
    {
        // Runs before the early return, so finished tasks are collected even when no reminder is
        // left.
        ReportFinished();
        if (_scheduled.Count == 0) return;
        bool posted = false;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var due = _scheduled[i];
            // A reminder due exactly now is posted; only a later fire time is skipped.
            if (due.FireTimeTicks > nowTicks) continue;
            // Stepping back keeps the loop from skipping an entry: after index 0 is removed, the
            // old index 1 sits at 0 and is visited next. The reminder is gone whether or not
            // posting succeeds, so it is not tried again.
            _scheduled.RemoveAt(i--);
            posted = true;
            // The channel is null when the file held a reminder whose channel is not registered.
            if (_poster.IsAvailable) Track(_poster.PostAsync(due, _channels.FirstOrDefault(c => c.Id == due.ChannelId)));
            else if (!_toldUnavailable)
            {
                _toldUnavailable = true;
                _log.Info($"notifications: {_poster.Unavailable}; reminders are not shown on the desktop.");
            }
        }
        if (posted) Save();
    }

    /// <summary>True while a post or close is still on its way.</summary>
    public bool IsBusy
    {
        get
        {
            ReportFinished();
            return _pending.Count > 0;
        }
    }

    private void Track(Task task)
    {
        _pending.Add(task);
        // A task that is already complete is taken off again at once.
        ReportFinished();
    }

    private void ReportFinished()
    {
        // Goes backwards so that removing an entry does not shift those still to be visited.
        // Cancelled tasks are dropped without a message.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var task = _pending[i];
            if (!task.IsCompleted) continue;
            _pending.RemoveAt(i);
            if (task.IsFaulted && !_toldFailure)
            {
                _toldFailure = true;
                // Unwraps the task's aggregate exception to reach the actual cause; its line
                // breaks become spaces to keep the log entry on one line.
                var error = task.Exception!.GetBaseException();
                _log.Info($"notifications: the desktop's notification service did not answer ({error.Message.ReplaceLineEndings(" ")}); reminders are not shown on the desktop.");
            }
        }
    }

    /// <summary>
    /// The poster is owned from construction on and ends with this object; pending tasks are not
    /// waited for.
    /// </summary>
    public void Dispose() => _poster.Dispose();

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(_path));
            var root = document.RootElement;
            // TryParse also accepts numbers as text, such as "57", so IsDefined filters out values
            // without a name. An unknown answer leaves the permission at NotAsked.
            if (root.TryGetProperty("permission", out var permission) && permission.ValueKind == JsonValueKind.String
                && Enum.TryParse<NotificationPermission>(permission.GetString(), ignoreCase: false, out var answer) && Enum.IsDefined(answer))
                Permission = answer;
            if (root.TryGetProperty("channels", out var channels))
                foreach (var c in channels.EnumerateArray())
                    _channels.Add(new NotificationChannel(Text(c, "id"), Text(c, "name"), Text(c, "description"),
                        (NotificationImportance)c.GetProperty("importance").GetInt32()));
            // The ticks must be plain digits: a sign or a space raises FormatException and too
            // large a number OverflowException, both handled below.
            if (root.TryGetProperty("scheduled", out var scheduled))
                foreach (var n in scheduled.EnumerateArray())
                    _scheduled.Add(new LocalNotification(Text(n, "title"), Text(n, "text"), Text(n, "smallIcon"), Text(n, "largeIcon"),
                        long.Parse(Text(n, "fireTicks"), NumberStyles.None, CultureInfo.InvariantCulture), Text(n, "channel")));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
                                       or KeyNotFoundException or FormatException or OverflowException)
        {
            // The failure may come halfway through, with some entries already added, so everything
            // is reset: the file is taken whole or not at all.
            _channels.Clear();
            _scheduled.Clear();
            Permission = NotificationPermission.NotAsked;
            _log.Warning($"notifications: {FileName} cannot be read ({ex.GetType().Name}); starting with no reminders.");
        }
    }

    /// <summary>
    /// A missing property, a value of another kind and a null each throw an exception type that
    /// Load catches, so one bad entry rejects the file.
    /// </summary>
    private static string Text(JsonElement parent, string name) =>
        parent.GetProperty(name).GetString() ?? throw new FormatException($"\"{name}\" is not a text");

    private void Save()
    {
        try
        {
            using var stream = new MemoryStream();
            // The writer has its own block because disposing it flushes the last bytes into the
            // stream, which must happen before ToArray.
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("permission", Permission.ToString());
                w.WriteStartArray("channels");
                foreach (var c in _channels)
                {
                    w.WriteStartObject();
                    w.WriteString("id", c.Id);
                    w.WriteString("name", c.Name);
                    w.WriteString("description", c.Description);
                    w.WriteNumber("importance", (int)c.Importance);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("scheduled");
                foreach (var n in _scheduled)
                {
                    w.WriteStartObject();
                    w.WriteString("title", n.Title);
                    w.WriteString("text", n.Text);
                    w.WriteString("smallIcon", n.SmallIcon);
                    w.WriteString("largeIcon", n.LargeIcon);
                    w.WriteString("channel", n.ChannelId);
                    // Ticks for the game, the local time for a person reading the file.
                    w.WriteString("fireTicks", n.FireTimeTicks.ToString(CultureInfo.InvariantCulture));
                    // Load does not read this field, so editing it in the file moves no reminder;
                    // only the ticks count.
                    w.WriteString("fireTime", new DateTime(n.FireTimeTicks).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // Written beside the real file and then moved over it, so a write that breaks off
            // leaves the previous file intact.
            string temporary = _path + ".tmp";
            File.WriteAllBytes(temporary, stream.ToArray());
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The lists in memory stay as they are, and the next successful save writes them in
            // full.
            _log.Warning($"notifications: cannot write {FileName} ({ex.GetType().Name}); the reminder lasts only while the game runs.");
        }
    }
}
