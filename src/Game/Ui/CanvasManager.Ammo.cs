namespace Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>One ammunition icon per shot; the part hidden at each shot is the icon's second child.</summary>
    public void SetBullets(int count)
    {
        if (bulletUi == null || bulletPool == null) return;
        for (int i = 0; i < count; i++)
        {
            var icon = World.Instantiate(bulletUi, bulletPool.Transform);
            icon.SetActive(true);
            bullets.Add(icon.Transform.GetChild(1).SceneObject);
        }
    }

    public void ClearBulletPool()
    {
        if (bulletPool != null)
        {
            int n = bulletPool.Transform.ChildCount;
            for (int i = 0; i < n && i < bullets.Count; i++)
                World.Destroy(bullets[i].Transform.Parent?.SceneObject);
        }
        bullets.Clear();
    }
}
