using League.Server.Storage;
using League.Server.Tree.Access;

namespace League.Server.Tree.Api;

/// <summary>What the tree endpoints need, handed over in one piece.</summary>
internal sealed record TreeServices(ITreeStore Store, ITreeAccessPolicy Access);
