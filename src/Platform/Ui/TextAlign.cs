using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Ui;

public enum TextAlign { Left, Center, Right }
