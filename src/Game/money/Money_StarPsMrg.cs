/// <summary>The pool of star bursts that fly a purchase's ten stars to the level bar.</summary>
public class Money_StarPsMrg : Singleton<Money_StarPsMrg>
{
    /// <summary>Scene data: the burst template (inactive).</summary>
    public Money_StarPs _starPs;
    public Queue<SceneObject> _queue = new();

    public void CreateStarPs(Vector3 startTarget, Vector3 endTarget)
    {
        var burst = CreatePs();
        if (burst == null) return;
        burst.Object.SetActive(true);
        burst.Init(startTarget, endTarget);
    }

    /// <summary>A burst from the pool, or a new copy of the template under this object.</summary>
    public Money_StarPs CreatePs()
    {
        while (_queue.Count > 0)
        {
            var o = _queue.Dequeue();
            if (o != null && !o.IsDestroyed) return o.GetComponent<Money_StarPs>();
        }
        if (_starPs == null) return null;
        var copy = SceneObject.Clone(_starPs.Object, Object);
        copy.SetActive(false);
        return copy.GetComponent<Money_StarPs>();
    }

    public void DequeuePs(SceneObject obj)
    {
        obj.SetActive(false);
        _queue.Enqueue(obj);
    }
}
