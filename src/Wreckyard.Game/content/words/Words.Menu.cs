namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the home screen, the settings panel, the daily bonus entry, the credits and the small scenes.</summary>
    static Row[] Menu =>
    [
        // Home screen.
        new("WRECKYARD", "WRECKYARD", "WRECKYARD", "WRECKYARD", "WRECKYARD", "WRECKYARD"),
        new("DAILY BONUS", "БОНУС ДНЯ", "مكافأة يومية", "BONUS DU JOUR", "QUÀ HẰNG NGÀY", "BÔNUS DIÁRIO"),
        new("GARAGE", "ГАРАЖ", "المرآب", "GARAGE", "GARA", "GARAGEM"),
        new("ARENAS", "АРЕНЫ", "الساحات", "ARÈNES", "ĐẤU TRƯỜNG", "ARENAS"),
        new("SHOP", "МАГАЗИН", "المتجر", "BOUTIQUE", "CỬA HÀNG", "LOJA"),
        new("PLAY", "ИГРАТЬ", "العب", "JOUER", "CHƠI", "JOGAR"),
        new("Level {0}", "Уровень {0}", "المستوى {0}", "Niveau {0}", "Cấp {0}", "Nível {0}"),
        new("Next arena at {0} crowns", "Следующая арена: {0} корон", "الساحة التالية عند {0} تاج", "Prochaine arène à {0} couronnes",
            "Đấu trường mới ở {0} vương miện", "Próxima arena com {0} coroas"),
        new("A new arena is ready to open!", "Можно открыть новую арену!", "ساحة جديدة جاهزة للفتح!", "Une nouvelle arène peut s'ouvrir !",
            "Có thể mở đấu trường mới!", "Uma nova arena pode ser aberta!"),
        new("Every arena is open", "Все арены открыты", "كل الساحات مفتوحة", "Toutes les arènes sont ouvertes", "Mọi đấu trường đã mở",
            "Todas as arenas estão abertas"),

        // The controls card.
        new("CONTROLS", "УПРАВЛЕНИЕ", "التحكم", "COMMANDES", "ĐIỀU KHIỂN", "CONTROLES"),
        new("Drive", "Езда", "القيادة", "Conduire", "Lái", "Dirigir"),
        new("W A S D, arrows, left stick", "W A S D, стрелки, левый стик", "W A S D، الأسهم، العصا اليسرى", "W A S D, flèches, stick gauche",
            "W A S D, mũi tên, cần trái", "W A S D, setas, analógico esquerdo"),
        new("Fire", "Огонь", "إطلاق النار", "Tir", "Bắn", "Atirar"),
        new("{0}, gamepad {1}", "{0}, геймпад {1}", "{0}، زر {1}", "{0}, manette {1}", "{0}, tay cầm {1}", "{0}, controle {1}"),
        new("{0}, left stick", "{0}, левый стик", "{0}، العصا اليسرى", "{0}, stick gauche", "{0}, cần trái", "{0}, analógico esquerdo"),
        new("Ability", "Умение", "القدرة", "Pouvoir", "Kỹ năng", "Habilidade"),
        new("Auto-fire", "Автоогонь", "إطلاق تلقائي", "Tir auto", "Tự bắn", "Tiro auto"),
        new("Pause", "Пауза", "إيقاف مؤقت", "Pause", "Tạm dừng", "Pausa"),
        new("Menus", "Меню", "القوائم", "Menus", "Menu", "Menus"),
        new("arrows, Tab, Enter; Esc back", "стрелки, Tab, Enter; Esc назад", "الأسهم، Tab، Enter؛ Esc للرجوع", "flèches, Tab, Entrée ; Échap retour",
            "mũi tên, Tab, Enter; Esc quay lại", "setas, Tab, Enter; Esc volta"),

        // The settings panel.
        new("SETTINGS", "НАСТРОЙКИ", "الإعدادات", "RÉGLAGES", "CÀI ĐẶT", "AJUSTES"),
        new("SOUND", "ЗВУК", "الصوت", "SON", "ÂM THANH", "SOM"),
        new("MUSIC", "МУЗЫКА", "الموسيقى", "MUSIQUE", "NHẠC", "MÚSICA"),
        new("VIBRATION", "ВИБРАЦИЯ", "الاهتزاز", "VIBRATION", "RUNG", "VIBRAÇÃO"),

        // The reduced menu, the credits and the game-services screen.
        new("Your name", "Ваше имя", "اسمك", "Votre nom", "Tên của bạn", "Seu nome"),
        new("CREDITS", "АВТОРЫ", "فريق العمل", "CRÉDITS", "GHI CÔNG", "CRÉDITOS"),
        new("Made by", "Создатели", "من صنع", "Créé par", "Thực hiện", "Feito por"),
        new("The Wreckyard team: design, code, models, music and sound", "Команда Wreckyard: дизайн, код, модели, музыка и звук",
            "فريق Wreckyard: التصميم والبرمجة والنماذج والموسيقى والصوت", "L'équipe Wreckyard : design, code, modèles, musique et son",
            "Nhóm Wreckyard: thiết kế, lập trình, mô hình, nhạc và âm thanh", "Equipe Wreckyard: design, código, modelos, música e som"),
        new("Built with", "Сделано с помощью", "صُنع باستخدام", "Conçu avec", "Xây dựng với", "Feito com"),
        new("Raylib and Raylib-cs, Jitter2 physics, SQLite, Tomlyn", "Raylib и Raylib-cs, физика Jitter2, SQLite, Tomlyn",
            "Raylib وRaylib-cs، فيزياء Jitter2، SQLite، Tomlyn", "Raylib et Raylib-cs, physique Jitter2, SQLite, Tomlyn",
            "Raylib và Raylib-cs, vật lý Jitter2, SQLite, Tomlyn", "Raylib e Raylib-cs, física Jitter2, SQLite, Tomlyn"),
        new("Text", "Текст", "النصوص", "Texte", "Chữ", "Texto"),
        new("HarfBuzzSharp, SkiaSharp, DejaVu fonts", "HarfBuzzSharp, SkiaSharp, шрифты DejaVu", "HarfBuzzSharp، SkiaSharp، خطوط DejaVu",
            "HarfBuzzSharp, SkiaSharp, polices DejaVu", "HarfBuzzSharp, SkiaSharp, phông DejaVu", "HarfBuzzSharp, SkiaSharp, fontes DejaVu"),
        new("Thanks", "Спасибо", "شكرًا", "Merci", "Cảm ơn", "Obrigado"),
        new("to everyone who played and tested it", "всем, кто играл и тестировал", "لكل من لعب واختبر اللعبة", "à tous ceux qui ont joué et testé",
            "mọi người đã chơi và thử nghiệm", "a todos que jogaram e testaram"),
        new("BACK", "НАЗАД", "رجوع", "RETOUR", "QUAY LẠI", "VOLTAR"),
        new("GAME SERVICES", "ИГРОВЫЕ СЕРВИСЫ", "خدمات الألعاب", "SERVICES DE JEU", "DỊCH VỤ TRÒ CHƠI", "SERVIÇOS DE JOGO"),
        new("The leaderboard is coming soon", "Таблица лидеров скоро появится", "لوحة الصدارة قادمة قريبًا", "Le classement arrive bientôt",
            "Bảng xếp hạng sắp ra mắt", "O placar chega em breve"),
    ];
}
