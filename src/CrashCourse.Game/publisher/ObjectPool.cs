using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Idle copies of a template under this object, handed out and taken back; grows by <see cref="poolSize"/> when empty.</summary>
public sealed class ObjectPool : Behaviour
{
    public Template? template;
    public int poolSize = 10;
    public Queue<GameObject> objectQueue = new();

    protected override void Start()
    {
        if (template is null) Log.Warning($"ObjectPool '{GameObject.Name}' has no template to copy.");
        objectQueue = new Queue<GameObject>();
        CreateObject();
    }

    public void CreateObject()
    {
        if (template is null) return;
        for (int i = 0; i < poolSize; i++)
        {
            var copy = GameObject.Instantiate(template, Transform);
            copy.SetActive(false);
            objectQueue.Enqueue(copy);
        }
    }

    public GameObject? GetObjectFromPool() => GetObjectFromPool(true);

    /// <summary>The next idle object with its active state set, or null when the pool has no template to grow from.</summary>
    public GameObject? GetObjectFromPool(bool isActivated)
    {
        if (objectQueue.Count == 0) CreateObject();
        if (!objectQueue.TryDequeue(out var taken)) return null;
        taken.SetActive(isActivated);
        return taken;
    }

    public void ReturnObjectToPool(GameObject obj)
    {
        obj.SetActive(false);
        objectQueue.Enqueue(obj);
    }
}
