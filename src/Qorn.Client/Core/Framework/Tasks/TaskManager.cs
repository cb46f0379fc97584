namespace Qorn.Core;

/// <summary>A keyed store of records with validity flags; ids count up from 0 and are never reused.</summary>
public sealed class TaskManager
{
    /// <summary>The stored records; owners sum what the valid ones carry.</summary>
    public readonly Dictionary<long, Task> tasks = [];

    private long taskCounter;

    /// <summary>A stored record: its id, what it carries, and whether it currently counts.</summary>
    public sealed class Task(long id, object? data)
    {
        public readonly long id = id;
        public object? data = data;
        public bool isValid = true;
    }

    public long AddTask(object? data)
    {
        var id = taskCounter++;
        tasks.Add(id, new Task(id, data));
        return id;
    }

    public void RemoveTask(long id) => tasks.Remove(id);

    public void RemoveAllTask() => tasks.Clear();

    public bool IsValid(long id) => tasks.TryGetValue(id, out var task) && task.isValid;

    /// <summary>The record of the id; asking for an id that is not stored is an error.</summary>
    public Task GetTask(long id) =>
        tasks.TryGetValue(id, out var task) ? task : throw new KeyNotFoundException($"No task with id {id}.");

    public void SetValid(bool valid, params ReadOnlySpan<long> ids)
    {
        foreach (var id in ids)
        {
            GetTask(id).isValid = valid;
        }
    }

    public void SetValidAll(bool valid)
    {
        foreach (var task in tasks.Values)
        {
            task.isValid = valid;
        }
    }
}
