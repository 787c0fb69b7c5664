namespace TwinLanes.Engine.Storage;

/// <summary>One change of a batch: a key and its new value, or no value for a delete.</summary>
internal readonly record struct StoreChange(string Key, StoredValue? Value);
