using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

public static class AnimationUISingleton
{
    /// <summary>
    /// The one persistent object through which sequences reach the input blocker and the sound player. Found in the
    /// scene, or made from the "SINGLETON" template on first use.
    /// </summary>
    public sealed class Singleton : Component
    {
        public const string TemplateName = "SINGLETON";

        // One per world: a replaced world's singleton must never serve the next.
        private static readonly WorldLocal<Singleton?> Registered = new();

        public AudioManager? Audio { get; set; }
        public GameManager? Game { get; set; }

        /// <summary>The registered instance of the current world, loaded when there is none; null when loading failed.</summary>
        public static Singleton? Instance
        {
            get
            {
                if (!GameContext.HasWorld) return null;
                var world = GameContext.World;
                if (!IsLive(Registered.Get(world))) LoadSingleton();
                var instance = Registered.Get(world);
                return IsLive(instance) ? instance : null;
            }
        }

        public static void LoadSingleton()
        {
            var world = GameContext.World;
            var found = world.FindFirst<Singleton>(includeInactive: false);
            if (found is not null)
            {
                Registered.Set(world, found);
                world.Log.Info("Found singleton in scene");
                return;
            }
            GameObject? made = null;
            if (world.TemplateResources().TryLoad(TemplateName, out var template)) made = template.Instantiate(world);
            if (made is null || made.GetComponent<Singleton>() is null)
            {
                if (made is not null) world.DestroyImmediate(made);
                world.Log.Info($"The {TemplateName} template was not found; it must stay among the game's resources.");
                return;
            }
            if (!IsLive(Registered.Get(world))) world.Log.Info("Something went wrong with loading singleton");
            else world.Log.Info("Singleton was loaded automatically");
        }

        private static bool IsLive(Singleton? s) => s is not null && !s.IsDestroyed && !s.GameObject.IsDestroyed;

        protected override void OnCreated()
        {
            var registered = Registered.Get(World);
            if (IsLive(registered) && registered != this)
            {
                GameObject.Destroy();
                return;
            }
            Registered.Set(World, this);
            World.MarkSurvivesUnloads(GameObject);
        }

        protected override void OnDestroyed()
        {
            if (Registered.Get(World) == this) Registered.Set(World, null);
        }
    }
}
