using System.Reflection;
using System.Runtime.CompilerServices;
using Rowfall.Game;

namespace Rowfall.Desktop;

/// <summary>
/// Takes on at start-up what would otherwise fall on the first turns of play and make them stutter: the compiler meeting
/// the code of a turn's end for the first time, and a first collection that copies everything start-up made.
/// </summary>
static class Settle
{
    const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Moves what start-up made, the drawings, the pools and the board, into the oldest generation, which a collection
    /// during play leaves alone. Left young, all of it is copied by the first collection of play, which then stops the game
    /// for some 40 ms.
    /// </summary>
    public static void Heap()
    {
        // Each collection takes a survivor one generation up.
        GC.Collect();
        GC.Collect();
    }

    /// <summary>
    /// Compiles the game's methods, the painter's among them, in the background, as a first call would, so that code that
    /// runs only now and then, such as a turn's end, does not wait for the compiler on the main loop. Nothing of the game
    /// runs. The methods that implement an interface, an iterator's among them, are still compiled at their first call.
    /// </summary>
    public static Task Code() => Task.Run(() =>
    {
        foreach (var assembly in new[] { typeof(GameScene).Assembly, typeof(Scene).Assembly, typeof(Settle).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(type => !type.ContainsGenericParameters))
            {
                IEnumerable<MethodBase> methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
                foreach (var method in methods.Where(HasCode))
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    });

    static bool HasCode(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null;
}
