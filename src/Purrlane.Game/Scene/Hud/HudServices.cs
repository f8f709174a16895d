using Purrlane.Game.Core;
using Purrlane.Game.Mail;
using Purrlane.Game.Platform;

namespace Purrlane.Game.Scene.Hud;

/// <summary>What the features bind their buttons to.</summary>
public sealed record HudServices(GamePlatform Platform, GameKeys Keys, SessionParts Session, MailManager Mail, GameManager Game);
