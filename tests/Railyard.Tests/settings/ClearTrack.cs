namespace Railyard.Tests.Settings;

/// <summary>Takes every obstacle's parts out of play, so a test's moves meet nothing but the ground.</summary>
internal static class ClearTrack
{
    private static readonly string[] Obstacles =
    {
        Tags.Deadly, Tags.WagonSide, Tags.SafeSide, Tags.Roof, Tags.Post, Tags.Pier, Tags.Ramp, Tags.CrossingWagon, Tags.Deck,
    };

    public static void Now()
    {
        var colliders = new List<Collider>();
        var objects = Engine.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || Array.IndexOf(Obstacles, go.tag) < 0) continue;
            colliders.Clear();
            go.GetComponents(colliders);
            foreach (var c in colliders) c.enabled = false;
        }
    }
}
