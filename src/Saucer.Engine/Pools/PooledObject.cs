using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Pools;

/// <summary>The pool's record of one object it made.</summary>
internal sealed class PooledObject
{
    public PooledObject(GameObject obj, Template template, IFinishable? finishable)
    {
        Object = obj;
        Template = template;
        Finishable = finishable;
    }

    public GameObject Object { get; }
    public Template Template { get; }

    /// <summary>The part that says when the object is done (a particle effect); the pool takes it back then.</summary>
    public IFinishable? Finishable { get; }

    public bool Taken { get; set; }

    /// <summary>Position in the list of taken objects watched for finishing; -1 when not watched.</summary>
    public int WatchIndex { get; set; } = -1;
}
