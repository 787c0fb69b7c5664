namespace TwinLanes.Engine.Storage;

/// <summary>One field of a record, as a reference: the record's shape reads and writes the field through it.</summary>
public delegate ref TValue FieldRef<TRecord, TValue>(ref TRecord record);
