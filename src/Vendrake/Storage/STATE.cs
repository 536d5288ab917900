namespace Storage;

/// <summary>Where the data controller is with its requests.</summary>
public enum STATE
{
    IDLE = 0,
    SAVING = 1,
    LOADING = 2,
    ASYNC_WAIT = 3,
    FINISH = 4,
}
