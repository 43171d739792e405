using System.Numerics;
using Saucer.Engine.Raylib;
using Saucer.Engine.Rendering;

namespace Saucer.Setup;

/// <summary>Stands in for the game until its boot scene exists: a camera over an empty world and a title.</summary>
internal sealed class PlaceholderGame : IGameEntry
{
    public void Build(SessionContext context)
    {
        using (context.World.BeginBuild())
        {
            var camera = context.World.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 20f, -20f);
            camera.Transform.LookAt(Vector3.Zero);
            camera.AddComponent<Camera>();
        }
    }

    public IReadOnlyList<IHostLayer> CreateLayers(SessionContext context) => [new PlaceholderLayer()];
}
