/*
 * Plays the desktop's notification service on a D-Bus connection of its own, so tests can see what
 * the game sends. StartAsync connects, registers the object as a method handler and claims the
 * service name; incoming calls then arrive in HandleMethodAsync, which records them in two queues
 * and replies. Tests only read the queues, and must dispose the object to close its connection.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Saucer.Game.Tests.Services.Notifications;

/// <summary>
/// Stands in for the desktop on a private bus: owns the notification service's name and notes every Notify and
/// CloseNotification call it receives.
/// </summary>
internal sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    public sealed record Notification(uint Id, string AppName, string AppIcon, string Summary, string Body, byte? Urgency, int ExpireTimeout);

    private readonly DBusConnection _connection;
    /// <summary>
    /// Incremented before use, so the first notification gets id 41. Ids that do not start at 1
    /// make it plain when a client returns anything but the id it was given.
    /// </summary>
    private uint _nextId = 40;

    private FakeNotificationService(string address) => _connection = new DBusConnection(address);

    public static async Task<FakeNotificationService> StartAsync(string address)
    {
        var service = new FakeNotificationService(address);
        await service._connection.ConnectAsync();
        // Registered before the name is claimed, so a call addressed to the name cannot arrive
        // while nothing handles it.
        service._connection.AddMethodHandler(service);
        await service._connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return service;
    }

    /// <summary>
    /// Concurrent queues, because calls are handled asynchronously while the test thread polls for
    /// results.
    /// </summary>
    public ConcurrentQueue<Notification> Notified { get; } = new();
    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        switch (request.MemberAsString)
        {
            case "Notify":
                {
                    // The body has to be read in the order of Notify's signature. The replaced id
                    // and the action list are read and thrown away only to reach the fields behind
                    // them.
                    var reader = request.GetBodyReader();
                    string app = reader.ReadString();
                    reader.ReadUInt32();
                    string icon = reader.ReadString();
                    string summary = reader.ReadString();
                    string body = reader.ReadString();
                    reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    int expire = reader.ReadInt32();
                    uint id = Interlocked.Increment(ref _nextId);
                    // Stays null when the client sends no urgency hint, so a missing hint can be
                    // told apart from urgency 0.
                    byte? urgency = hints.TryGetValue("urgency", out var value) ? value.GetByte() : null;
                    // Recorded before the reply goes out, so a client that has its answer can rely
                    // on the entry being visible to the test.
                    Notified.Enqueue(new Notification(id, app, icon, summary, body, urgency, expire));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
            case "CloseNotification":
                {
                    Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                    // CloseNotification returns no value, but the caller still waits for an
                    // answer, so an empty reply is sent.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
