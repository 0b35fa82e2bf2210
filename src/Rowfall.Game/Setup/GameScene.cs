namespace Rowfall.Game;

/// <summary>Builds the game's one scene, in which the start screen and the board live side by side.</summary>
public static class GameScene
{
    public static readonly Resources Resources = new(typeof(GameScene).Assembly);

    /// <summary>The scene, ready for its first tick. Components start in the order in which they are made here.</summary>
    public static Scene Create(HostServices host, GameSettings settings, int seed)
    {
        var scene = new Scene(seed);
        scene.Instances.Set(host);
        scene.Instances.Set(settings);
        scene.Instances.Set(new Preferences(host.Files));
        scene.Instances.Set(new Toast(scene.Ui));

        Add(new SoundManager());
        Add(new AnalyticsManager());
        Add(new Effects());
        Add(new Flights());
        Add(new Beams());
        Add(new ObjectPool
        {
            itemsToPool = { new(300, Templates.ExtraBall), new(BallController.DotCount, Templates.PreviewDot) },
        });
        Add(new Game_Manager());
        Add(new LevelManager());
        Add(new ExtraBallManager());
        Add(new Player());
        Add(new EndGame());
        Add(new UIManager());
        Add(new UIStartManager());

        // Loading writes into the managers above, and everything below reads the record that it loads.
        Add(new JSonData());

        Arena.Build(scene);
        Add(new LocalNotifications(due => scene.Instances.Get<Toast>().Show($"{due.Title}\n{due.Text}")));
        Add(new HouseAds());
        Add(new AdsManager());
        Add(new Checkout());
        Add(new RollMove());
        Add(new ShopManager());
        Add(new VipManager());
        Add(new SignInForm());
        Add(new SignInManager());
        Add(new CloudManager());
        Add(new RenameExt());

        ScreenStack.Build(scene);

        // Pieces of a kind that the board has yet to bring, healed or not, and the balls of every tier and skin, show
        // without waiting to be drawn.
        scene.Foreseen.AddRange(Pieces.All.Select(kind => new ForeseenPicture(kind.Sprite, kind.Form.Size, Color.White)));
        scene.Foreseen.AddRange(Pieces.All.Select(kind => kind.Form.Size).Distinct()
            .Select(size => new ForeseenPicture(PieceLook.HealSprite, size, Color.White)));
        scene.Foreseen.AddRange(BallLooks.Foreseen());
        return scene;

        void Add(Component manager) => scene.Create(manager.GetType().Name, made => made.Add(manager));
    }
}
