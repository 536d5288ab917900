namespace Storage;

/// <summary>Completion callback of a storage operation; <paramref name="dataInfo"/> is in its final state.</summary>
public delegate void FinishHandler(IO_RESULT ret, ref DataInfo dataInfo);
