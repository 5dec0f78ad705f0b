namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the home screen, the settings panel, the daily bonus entry, the credits and the small scenes.</summary>
    static Row[] Menu =>
    [
        new("PLAY", "ИГРАТЬ", "العب", "JOUER", "CHƠI", "JOGAR"),
        new("Click PLAY, or press Enter, Space or gamepad A", "Нажмите ИГРАТЬ, Enter, пробел или A на геймпаде", "انقر العب، أو اضغط Enter أو المسافة أو A",
            "Cliquez sur JOUER, ou Entrée, Espace, manette A", "Bấm CHƠI, hoặc nhấn Enter, Space, nút A", "Clique em JOGAR, ou tecle Enter, Espaço ou A"),

        // The controls card of the home screen: what a key does, then the keys.
        new("CONTROLS", "УПРАВЛЕНИЕ", "التحكم", "COMMANDES", "ĐIỀU KHIỂN", "CONTROLES"),
        new("Steer", "Руль", "توجيه", "Tourner", "Lái", "Virar"),
        new("Drive", "Газ", "قيادة", "Avancer", "Chạy", "Acelerar"),
        new("Reverse", "Назад", "رجوع", "Reculer", "Lùi", "Ré"),
        new("Fire", "Огонь", "إطلاق", "Tirer", "Bắn", "Atirar"),
        new("Auto-fire", "Автоогонь", "إطلاق تلقائي", "Tir auto", "Tự bắn", "Tiro auto"),
        new("Ability", "Умение", "القدرة", "Capacité", "Kỹ năng", "Habilidade"),
        new("Pause", "Пауза", "إيقاف مؤقت", "Pause", "Tạm dừng", "Pausa"),
        new("Buttons", "Кнопки", "الأزرار", "Boutons", "Nút", "Botões"),
        new("Mouse", "Мышь", "الفأرة", "Souris", "Chuột", "Mouse"),
        new("A / D, arrows, left stick", "A / D, стрелки, левый стик", "A / D، الأسهم، العصا اليسرى", "A / D, flèches, stick gauche", "A / D, mũi tên, cần trái",
            "A / D, setas, stick esquerdo"),
        new("W or any steering key", "W или любая клавиша руля", "W أو أي مفتاح توجيه", "W ou une touche de direction", "W hoặc phím lái bất kỳ",
            "W ou tecla de direção"),
        new("S, gamepad B", "S, геймпад B", "S، يد التحكم B", "S, manette B", "S, tay cầm B", "S, controle B"),
        new("Space, gamepad A", "Пробел, геймпад A", "المسافة، يد التحكم A", "Espace, manette A", "Space, tay cầm A", "Espaço, controle A"),
        new("Tab, gamepad Y", "Tab, геймпад Y", "Tab، يد التحكم Y", "Tab, manette Y", "Tab, tay cầm Y", "Tab, controle Y"),
        new("E, gamepad X", "E, геймпад X", "E، يد التحكم X", "E, manette X", "E, tay cầm X", "E, controle X"),
        new("Esc, gamepad Start", "Esc, геймпад Start", "Esc، يد التحكم Start", "Échap, manette Start", "Esc, tay cầm Start", "Esc, controle Start"),
        new("arrows/Tab, Enter; Esc back", "стрелки/Tab, Enter; Esc назад", "الأسهم/Tab، Enter؛ Esc للرجوع", "flèches/Tab, Entrée ; Échap retour",
            "mũi tên/Tab, Enter; Esc quay lại", "setas/Tab, Enter; Esc volta"),
        new("drag lower left to steer", "тяни внизу слева — руль", "اسحب أسفل اليسار للتوجيه", "glisser en bas à gauche", "kéo góc trái dưới để lái",
            "arraste embaixo à esquerda"),
    ];
}
