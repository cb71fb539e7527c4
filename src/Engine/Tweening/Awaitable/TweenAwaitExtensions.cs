using System.Runtime.CompilerServices;

namespace Engine.Tweening.Awaitable;

/// <summary>
/// Lets code write <c>await tween</c> (see <see cref="Tween.AwaitCompletion"/>). Opt in with this namespace: once a
/// tween is awaitable the compiler asks async methods to await or discard (<c>_ = </c>) every tween they start,
/// which would be noise in code that mostly fires tweens and forgets them.
/// </summary>
public static class TweenAwaitExtensions
{
    public static TaskAwaiter GetAwaiter(this Tween tween) => tween.AwaitCompletion().GetAwaiter();
}
