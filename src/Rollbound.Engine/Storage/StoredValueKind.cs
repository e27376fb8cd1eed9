namespace Rollbound.Engine.Storage;

/// <summary>The type a stored value was written with; a read of another type sees the key's default.</summary>
internal enum StoredValueKind : byte
{
    Int,
    Float,
    Text,
}
