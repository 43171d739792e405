using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Container;

internal static class TemplateBuilds
{
    /// <summary>
    /// Builds an instance that waits in a pool: injected now, created only when it is first activated, so its
    /// first lifecycle calls come when it is handed out.
    /// </summary>
    public static GameObject Inactive(World world, Template template, Transform? parent)
    {
        using (world.BeginBuild())
        {
            var root = template.Instantiate(world, Vector3.Zero, Quaternion.Identity, parent);
            root.SetActive(false);
            return root;
        }
    }
}
