namespace Saucer.Engine.Storage;

/// <summary>
/// A row that is not a sound entry: its key as far as it could be read, and what is wrong with it. A row whose
/// check alone was damaged is <see cref="Kept"/>: its content is whole and was read.
/// </summary>
internal readonly record struct BadRow(string Key, string Problem, bool Kept = false);
