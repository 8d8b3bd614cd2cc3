namespace Railyard;

/// <summary>The command a swipe (or a key) stands for.</summary>
public enum SwipeDirection
{
    Null = 0,
    Duck = 1,
    Jump = 2,
    Right = 3,
    Left = 4,
}
