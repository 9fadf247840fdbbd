using League.Server.Tree.Access;

namespace League.Server.Tree.Api;

/// <summary>
/// The writes a tree request has just stored, left on the request for what watches writes, so a large update's body
/// is never read a second time.
/// </summary>
public sealed record StoredTreeWrites(IReadOnlyList<TreeWrite> Writes);
