namespace Rowfall.Game;

// Bricks with a number and nothing else. What tells them apart is in the table of pieces.
public sealed class BrickJuniorHealth() : BrickHealthManager(KindOfBrick.Junior);

public sealed class BrickSeniorHealth(KindOfBrick kind) : BrickHealthManager(kind);

public sealed class BrickCaptainHealth(KindOfBrick kind) : BrickHealthManager(kind);

public sealed class FragerChild() : BrickHealthManager(KindOfBrick.FragerChild);

public sealed class ChildHealth() : BrickHealthManager(KindOfBrick.MamaChild);

public sealed class AuCoChild() : BrickHealthManager(KindOfBrick.AuCoChild);

public sealed class Gao() : BrickHealthManager(KindOfBrick.Gao);

public sealed class Tiny() : BrickHealthManager(KindOfBrick.Tiny);
