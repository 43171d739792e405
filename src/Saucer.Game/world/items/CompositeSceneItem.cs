using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Game.Craft;

namespace Saucer.Game.Constructions;

/// <summary>A scene item that breaks into loose parts when taken; the magnet pulls the parts in one by one.</summary>
public class CompositeSceneItem : SceneItem, IMagnetablesHolder
{
    private const float GrowDuration = 0.5f;

    private Part[] _parts = Array.Empty<Part>();
    private Transform? _partsParent;
    private Renderer? _mesh;
    private bool _isGet;

    /// <summary>Broken and its parts not handed out yet.</summary>
    public bool CanGet => !IsAlive && !_isGet;

    public IReadOnlyList<Part> Parts => _parts;

    public IEnumerable<IMagnetable> GetParts()
    {
        _isGet = true;
        return _parts;
    }

    public void DisableParts()
    {
        for (int i = 0; i < _parts.Length; i++) _parts[i].GameObject.SetActive(false);
    }

    public void EnableParts()
    {
        for (int i = 0; i < _parts.Length; i++) _parts[i].GameObject.SetActive(true);
    }

    public void SetParts(Part[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] is null) throw new ArgumentException($"{this}._parts[{i}]: is missing.", nameof(parts));
        _parts = (Part[])parts.Clone();
    }

    /// <summary>A building hands its own whole look and pieces holder to every section.</summary>
    public void SetParameters(Renderer? mesh, Transform? partsParent)
    {
        _mesh = mesh;
        _partsParent = partsParent;
    }

    /// <summary>Set-up from its own children: the parts, the first renderer as the whole look, the parts' holder hidden.</summary>
    public void SetParameters()
    {
        if (_parts.Length > 0) return;
        _parts = GameObject.GetComponentsInChildren<Part>(includeInactive: true);
        _mesh = GameObject.GetComponentInChildren<Renderer>(includeInactive: true);
        if (_parts.Length == 0) return;
        _partsParent = _parts[0].Transform.Parent;
        _partsParent?.GameObject.SetActive(false);
    }

    /// <summary>Whole again: parts back in place and shown, the look shown, the pieces' holder hidden.</summary>
    public override void ResetItem()
    {
        for (int i = 0; i < _parts.Length; i++) _parts[i].SetStartParameters();
        ShowAgain();
        Grow(GrowDuration);
        EnableParts();
        if (_mesh is not null) _mesh.Visible = true;
        _partsParent?.GameObject.SetActive(false);
        // Otherwise a regrown item could be broken again but never give its parts.
        _isGet = false;
    }

    protected override void HealthEnd()
    {
        if (_mesh is not null) _mesh.Visible = false;
        _partsParent?.GameObject.SetActive(true);
    }
}
